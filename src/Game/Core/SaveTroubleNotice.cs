using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Core;

/// <summary>
/// Tells the player on screen, once per run, that progress is not being saved (full disk, file gone read-only),
/// so they can free space before they play on; the store keeps retrying behind it. It lives on an object that
/// survives scene loads and builds its panel only when the trouble starts.
/// </summary>
public sealed class SaveTroubleNotice : Behaviour
{
    public const string ObjectName = "SaveTroubleNotice";
    public const string PanelName = "SaveTroublePanel";
    public const string OkName = "BtnSaveTroubleOk";

    // Above every screen of the game, loading screens included.
    private const int SortOrder = 900;

    private SceneObject? panel;
    private bool shown;

    /// <summary>The message shown, or null before the trouble started.</summary>
    public string? Message { get; private set; }

    /// <summary>Puts the notice into the runtime; call once after the first scene was asked for.</summary>
    public static SaveTroubleNotice AddTo(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = new SceneObject(ObjectName);
        obj.SurviveSceneLoads();
        return obj.AddComponent<SaveTroubleNotice>();
    }

    public override void Update()
    {
        if (shown) return;
        var store = Runtime.Current.Store;
        if (!store.IsFailing) return;
        shown = true;
        Message = $"Your progress is not being saved: {store.FailureReason}.\n"
            + "The game keeps trying. Free some space or fix the data folder, or what you win may be lost.";
        Log.Warn("Shown to the player: " + Message.Replace('\n', ' '));
        panel = Build(Message);
    }

    /// <summary>Closes the notice; it does not come back this run.</summary>
    public void BtnOk()
    {
        panel?.SetActive(false);
    }

    private SceneObject Build(string message)
    {
        var canvas = UiKit.Canvas(PanelName, SortOrder).Owner;
        canvas.SurviveSceneLoads();
        var top = new Vector2(0.5f, 1f);
        var box = UiKit.Panel(canvas, "Box", top, new Vector2(0f, -170f), new Vector2(1240f, 260f), Color.FromArgb(245, 120, 28, 24)).Owner;
        var text = UiKit.Label(box, "Message", message, 34f, new Vector2(0.5f), new Vector2(-110f, 0f), new Vector2(960f, 220f), Color.White);
        text.Wrap = true;
        text.BestFit = true;
        text.MinSize = 18f;
        var ok = UiKit.Button(box, OkName, "OK", new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(180f, 100f), UiKit.Green, onClick: BtnOk);
        var focus = FocusPanel.Of(canvas);
        focus.Initial = ok;
        focus.OnBack = BtnOk;
        return canvas;
    }
}
