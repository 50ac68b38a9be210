using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Gameplay;

/// <summary>
/// Asks "are you sure?" before a step that loses the run (leaving for the menu, quitting the game): the question,
/// YES to go on, NO or the back key to stay where the player was.
/// </summary>
public sealed class ConfirmPrompt : Behaviour
{
    public Text? message;
    public Button? no;

    private Action? onYes;

    /// <summary>Opens the prompt over whatever is open; <paramref name="yes"/> runs only on YES.</summary>
    public void Ask(string question, Action yes)
    {
        if (message is not null) message.Content = question;
        onYes = yes;
        Owner.SetActive(true);
    }

    public void Yes()
    {
        var action = onYes;
        onYes = null;
        Owner.SetActive(false);
        action?.Invoke();
    }

    public void No()
    {
        onYes = null;
        Owner.SetActive(false);
    }
}
