using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.GameRunner;
using HurdleDrive.Game.Tests.Gameplay;
using HurdleDrive.Gameplay;

// Usage: HurdleDrive.GameRunner <dataDir>
//        HurdleDrive.GameRunner --play-fast <dataDir> <minutes>   (the soak script's accelerated soak, below)
// Plays the real gameplay scene (the short test course) on a headless host with the real save file, without
// waiting for real time, through the moments the game saves: start-up, hurdle awards, car purchases in the garage and level
// ends. Before each step it prints "next KIND" and, once the step's frame is committed, "done KIND <progress>",
// so whoever kills it knows what the save may hold. It goes on until killed.
if (args.Length == 3 && args[0] == "--play-fast") return FastPlay.Run(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: HurdleDrive.GameRunner <dataDir>");
    return 2;
}

HeadlessHost host;
try
{
    host = new HeadlessHost(GameScenes.Create(new GameplayScene([FlowCourse.Build])), args[0]);
}
catch (Exception ex) when (ex is StoreLockedException or StoreUnavailableException)
{
    Console.Out.WriteLine("refused " + ex.Message);
    return 3;
}

using (host)
{
    Say("opened " + Progress.Read());
    Say("next start");
    host.LoadScene(GameScenes.Gameplay);
    host.Step();
    Say("done start " + Progress.Read());
    var driver = new SavingPoints(host);
    while (true)
    {
        var kind = driver.NextKind();
        Say("next " + kind);
        driver.Run(kind);
        Say($"done {kind} {Progress.Read()}");
    }
}

static void Say(string line)
{
    Console.Out.WriteLine(line);
    Console.Out.Flush();
}

namespace HurdleDrive.GameRunner
{
    /// <summary>The steps the runner takes, each ending with the frame that commits it.</summary>
    internal sealed class SavingPoints(HeadlessHost host)
    {
        /// <summary>What the garage charges for cars 2 to 8.</summary>
        public static readonly int[] Prices = [0, 0, 1000, 1500, 2000, 2500, 3000, 3500, 4000];

        private int hurdle = 1;

        public string NextKind()
        {
            for (var car = 2; car <= Progress.CarCount; car++)
            {
                if (!Progress.Owned(car)) return GamePrefs.GetCoins() >= Prices[car] ? "buy" + car : hurdle <= 2 ? "award" : "win";
            }
            return hurdle <= 2 ? "award" : "win";
        }

        public void Run(string kind)
        {
            if (kind.StartsWith("buy", StringComparison.Ordinal)) Buy(int.Parse(kind[3..], System.Globalization.CultureInfo.InvariantCulture));
            else if (kind == "award") Award();
            else Win();
        }

        // The garage's purchase, as a player makes it: the menu (consent accepted if asked), Play, the camera's
        // flight, browsing to the car, its buy button; then back to the level.
        private void Buy(int car)
        {
            host.LoadScene(GameScenes.MainMenu);
            host.Advance(0.5f);
            if (Scenes.Find("PolicyPanel") is not null) host.ClickObject("BtnAccept");
            host.ClickObject("BtnPlay");
            host.Advance(Frontend.CameraFlight.Seconds + 0.2f);
            for (var i = 1; i < car; i++) host.ClickObject("BtnRight");
            host.ClickObject("BtnUnlock" + car.ToString(System.Globalization.CultureInfo.InvariantCulture));
            host.Step();
            host.LoadScene(GameScenes.Gameplay);
            host.Step();
            hurdle = 1;
        }

        // The car reaches the hurdle's stop point in time and clean: its popup opens and pays three stars.
        private void Award()
        {
            var gm = GameManager.Instance;
            gm.TimeCounter = 5f;
            gm.TargetTimeCounter = 90f;
            gm.Plenty = 0;
            gm.IsPerfect = true;
            var popup = Scenes.FindObjectsOfType<StatsPopupHandler>(includeInactive: true).First(p => p.Name == "HurdleResult" + hurdle);
            popup.Owner.SetActive(true);
            host.Step();
            popup.MoveOn();
            host.Step();
            hurdle++;
        }

        // The exit gate wins the level (the next one is unlocked), then the next-level button reloads the scene.
        private void Win()
        {
            var play = GamePlayScript.Static ?? throw new InvalidOperationException("no gameplay controller");
            play.LevelWin();
            host.Step();
            play.BtnNextLevel();
            host.StepFrames(2);
            hurdle = 1;
        }
    }
}
