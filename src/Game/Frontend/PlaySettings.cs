using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Frontend;

/// <summary>The settings of play itself: whether the ghost of the best run drives, and whether a level pauses when the window loses the focus.</summary>
public sealed class PlaySettings : Behaviour
{
    public Text? ghostsLabel;
    public Text? pauseLabel;
    public Button? ghosts;
    public Button? pauseAway;
    public AudioSource? click;

    public override void OnEnable() => Show();

    public void BtnGhosts()
    {
        click?.Play();
        GamePrefs.SetGhosts(GamePrefs.GhostsShown() ? 2 : 1);
        Show();
    }

    public void BtnPauseAway()
    {
        click?.Play();
        GamePrefs.SetPauseOnFocusLoss(GamePrefs.PausesOnFocusLoss() ? 2 : 1);
        Show();
    }

    private void Show()
    {
        if (ghostsLabel is not null) ghostsLabel.Content = GamePrefs.GhostsShown() ? "ON" : "OFF";
        if (pauseLabel is not null) pauseLabel.Content = GamePrefs.PausesOnFocusLoss() ? "ON" : "OFF";
        // Lit like the dialog's other switches (vsync), so ON reads the same everywhere.
        SettingsPanel.Tint(ghosts, GamePrefs.GhostsShown());
        SettingsPanel.Tint(pauseAway, GamePrefs.PausesOnFocusLoss());
    }
}
