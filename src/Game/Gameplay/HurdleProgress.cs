using System.Drawing;
using System.Globalization;
using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Gameplay;

/// <summary>
/// Progress on hurdles that count, on the driving display: the glass plates broken of six (from the first one
/// until the hurdle's stop), and a ring that fills while the car holds still on the leveler or keeps its balance.
/// </summary>
public sealed class HurdleProgress : Behaviour
{
    public SceneObject? plates;
    public Text? platesText;
    public SceneObject? ring;
    public Image? ringFill;
    public Text? ringText;

    private readonly char[] chars = new char[16];
    private readonly List<BalanceChecker> balances = new();
    private int platesShown = -1;
    private int platesAtStop;
    private bool wasInGameplay;
    private int ringPercent = -1;

    public override void OnStart()
    {
        balances.Clear();
        balances.AddRange(Scenes.FindObjectsOfType<BalanceChecker>(includeInactive: true));
        plates?.SetActive(false);
        ring?.SetActive(false);
    }

    public override void Update()
    {
        var gm = GameManager.Instance;
        // Plates count for the whole level; the ones broken before the last stop belong to an earlier hurdle.
        if (wasInGameplay && !gm.IsInGameplay) platesAtStop = gm.Plates;
        wasInGameplay = gm.IsInGameplay;
        ShowPlates(gm.IsInGameplay && gm.Plates > platesAtStop ? gm.Plates - platesAtStop : 0);
        ShowHold(gm.IsInGameplay ? Hold() : 0f);
    }

    /// <summary>The fill of the hold ring now, 0 (not shown) to 1.</summary>
    public float HoldShown => ring is { ActiveSelf: true } && ringFill is not null ? ringFill.FillAmount : 0f;

    private float Hold()
    {
        var hold = Game_Controller.Static?.player?.GetComponent<TriggerCollisionHandler>()?.LevelerHold ?? 0f;
        for (var i = 0; i < balances.Count; i++)
        {
            if (!balances[i].IsDestroyed) hold = MathF.Max(hold, balances[i].Progress);
        }
        return hold;
    }

    private void ShowPlates(int broken)
    {
        if (broken == platesShown) return;
        platesShown = broken;
        plates?.SetActive(broken > 0);
        if (platesText is null || broken <= 0) return;
        var line = chars.AsSpan();
        "PLATES ".AsSpan().CopyTo(line);
        var at = 7;
        broken.TryFormat(line[at..], out var w, provider: CultureInfo.InvariantCulture);
        at += w;
        " / ".AsSpan().CopyTo(line[at..]);
        at += 3;
        TriggerCollisionHandler.PerfectPlates.TryFormat(line[at..], out w, provider: CultureInfo.InvariantCulture);
        platesText.SetCharacters(line[..(at + w)]);
        platesText.Color = broken >= TriggerCollisionHandler.PerfectPlates ? UiKit.Green : Color.White;
    }

    private void ShowHold(float hold)
    {
        var shown = hold > 0f;
        if (ring is not null && ring.ActiveSelf != shown) ring.SetActive(shown);
        if (!shown || ringFill is null) return;
        ringFill.FillAmount = hold;
        ringFill.Color = hold >= 1f ? UiKit.Green : UiKit.Gold;
        var percent = (int)(hold * 100f);
        if (percent == ringPercent || ringText is null) return;
        ringPercent = percent;
        percent.TryFormat(chars, out var written, provider: CultureInfo.InvariantCulture);
        chars[written] = '%';
        ringText.SetCharacters(chars.AsSpan(0, written + 1));
    }
}
