/*
 * Drives the mode and level selection screens through a headless host and checks where their
 * buttons lead and what state a menu screen puts right when it loads. A test loads a scene, clicks
 * an object by name, steps frames and then reads the static Scenes, Time, AudioListener and
 * ModeSelection.GarageRequested. That state is shared by the whole process, so a test sets up what
 * it depends on before it acts.
 */
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Frontend;
using HurdleDrive.Game.Tests.Gameplay;

namespace HurdleDrive.Game.Tests.Frontend;

public class ModeSelectionTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(GameScenes.Create(new GameplayScene([FlowCourse.Build])), keepStoreInMemory: true);
        host.LoadScene(GameScenes.ModeSelection);
        host.Advance(1.5f); // the cards glide in
        return host;
    }

    [Fact]
    public void The_levels_card_leads_to_the_level_selection_and_its_back_button_returns_here()
    {
        using var host = Host();

        host.ClickObject("BtnLevels");
        host.Step();
        Assert.Equal(GameScenes.LevelSelection, Scenes.ActiveScene.Name);
        host.Advance(1.5f);
        host.ClickObject("BtnBack");
        host.Step();
        Assert.Equal(GameScenes.ModeSelection, Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_garage_card_goes_to_the_main_menu_asking_for_the_garage()
    {
        using var host = Host();

        host.ClickObject("BtnGarage");

        // The request is checked before the scene change is waited for, so the click has to raise
        // it; the main menu may then take up to 0.2 s to become active.
        Assert.True(ModeSelection.GarageRequested);
        Assert.True(host.RunUntil(() => Scenes.ActiveScene.Name == GameScenes.MainMenu, 0.2f));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("button")]
    public void Back_returns_to_the_main_menu_without_asking_for_the_garage(string how)
    {
        using var host = Host();
        // Raised beforehand so that the check below proves Back clears the request, not merely
        // that nobody had made one.
        ModeSelection.GarageRequested = true;

        LevelSelectionTests.Back(host, how);

        Assert.False(ModeSelection.GarageRequested);
        Assert.True(host.RunUntil(() => Scenes.ActiveScene.Name == GameScenes.MainMenu, 0.2f));
    }

    [Theory]
    [InlineData(GameScenes.ModeSelection, true)]
    [InlineData(GameScenes.LevelSelection, true)]
    [InlineData(GameScenes.LevelSelection, false)]
    public void A_menu_screen_starts_with_time_running_the_music_up_and_sound_back_if_it_is_wanted(string screen, bool music)
    {
        using var host = new HeadlessHost(GameScenes.Create(new GameplayScene([Gameplay.FlowCourse.Build])), keepStoreInMemory: true);
        host.LoadScene(GameScenes.MainMenu);
        host.Step();
        var bg = Scenes.Find(BgSoundController.MusicObjectName)!.GetComponent<AudioSource>()!; // it lives on through the scenes
        // Every value is first put wrong, so the asserts can pass only if loading the screen
        // restores it.
        bg.Volume = 0f;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        GameManager.Instance.isMusic = music;

        Scenes.Load(screen);
        host.StepFrames(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, bg.Volume);
        // With music wanted the pause set above must be lifted; with it unwanted the same pause
        // must still hold.
        Assert.Equal(!music, AudioListener.Pause);
    }
}
