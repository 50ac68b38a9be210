using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Services;

/// <summary>
/// The games service's sign-in card: sign in as the desktop's account, or not now. Like a phone's sign-in banner it
/// sits at the top edge over the game without blocking the rest of the screen (a results dialog keeps its buttons
/// along its bottom, so they stay in reach there); it takes the keyboard focus while
/// open (Escape answers not now). A scene load while it is open counts as not now, so the caller always hears an answer.
/// The card can be built hidden at a scene's load and opened later, so asking costs no build in the middle of play.
/// </summary>
public sealed class GamesSignInDialog : Behaviour
{
    public const string RootName = "GamesSignIn";
    public const string SignInButton = "BtnGamesSignIn";
    public const string CancelButton = "BtnGamesCancel";

    private bool answered;
    private bool opened;

    /// <summary>Runs once with the player's answer.</summary>
    public event Action<bool>? Answered;

    /// <summary>The card, built hidden; <see cref="Open"/> shows it.</summary>
    internal static GamesSignInDialog Build(string account)
    {
        var canvas = UiKit.Canvas(RootName, sortOrder: 70).Owner;
        var card = UiKit.Panel(canvas, "SignInCard", new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(1280f, 160f)).Owner;
        var left = new Vector2(0f, 0.5f);
        UiKit.Picture(card, "Icon", SpriteLibrary.Trophy, left, new Vector2(85f, 0f), new Vector2(90f), UiKit.Gold);
        // The texts end short of the SIGN IN button (its left edge is 745 from the card's left; these boxes span 150 to 730).
        UiKit.Label(card, "Title", $"Sign in to Games as {account}?", 40f, left, new Vector2(440f, 26f), new Vector2(580f, 56f),
            alignment: TextAnchor.MiddleLeft, style: FontStyle.Bold).BestFit = true;
        UiKit.Label(card, "Message", "Your best level times go on the leaderboard.", 28f, left, new Vector2(440f, -30f), new Vector2(580f, 44f),
            UiKit.Ink, TextAnchor.MiddleLeft).BestFit = true;
        var dialog = canvas.AddComponent<GamesSignInDialog>();
        var size = new Vector2(250f, 96f);
        var right = new Vector2(1f, 0.5f);
        var focus = FocusPanel.Of(card);
        focus.OnBack = () => dialog.Answer(false);
        focus.Initial = UiKit.Button(card, SignInButton, "SIGN IN", right, new Vector2(-410f, 0f), size, UiKit.Green, SpriteLibrary.Check,
            () => dialog.Answer(true));
        UiKit.Button(card, CancelButton, "NOT NOW", right, new Vector2(-145f, 0f), size, UiKit.Grey, SpriteLibrary.Close,
            () => dialog.Answer(false));
        foreach (var label in card.GetComponentsInChildren<Text>())
        {
            if (label.Owner.Name == "Label") label.Wrap = false; // button captions stay on one line
        }
        canvas.SetActive(false);
        return dialog;
    }

    /// <summary>Whether the card is built, hidden and not yet asked with.</summary>
    internal bool Unused => !opened && IsAttached && !IsDestroyed && !Owner.IsDestroyed;

    /// <summary>Shows the card, which takes the keyboard focus until answered.</summary>
    internal void Open()
    {
        opened = true;
        Owner.SetActive(true);
    }

    public override void OnDestroy()
    {
        if (answered || !opened) return;
        answered = true;
        Answered?.Invoke(false);
    }

    /// <summary>Closes the card with the player's answer; later calls do nothing.</summary>
    public void Answer(bool signIn)
    {
        if (answered) return;
        answered = true;
        Owner.Destroy();
        Answered?.Invoke(signIn);
    }
}
