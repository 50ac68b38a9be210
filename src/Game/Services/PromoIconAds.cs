/*
 * Polls the shared ServerIconAD from a routine started when the object is enabled, until the feed
 * has been read and the record at indexOfAd has its icon. A round that finds nothing ready starts
 * a new copy of the routine and ends. ShowAdIcon then puts the sprite on the image and sets
 * showingAd, which lets onclick pass taps to the record and makes later enables skip the polling.
 */
using System.Collections;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Services;

/// <summary>
/// One icon placement of the more-games panel: waits until its record's icon is ready, then shows it as a button
/// that opens the promoted app's store page. Taps before that do nothing.
/// </summary>
public sealed class PromoIconAds : Behaviour
{
    public int indexOfAd;
    public bool showingAd;

    private Image? image;
    private Button? button;
    private bool listening;

    public override void OnEnable()
    {
        image ??= Owner.GetComponent<Image>();
        button ??= Owner.GetComponent<Button>();
        if (showingAd) return; // closing and reopening the panel keeps a shown icon
        if (image is not null) image.Enabled = false;
        if (button is not null) button.Enabled = false;
        StartRoutine(WaitForAdsToBeFetched());
    }

    public IEnumerator WaitForAdsToBeFetched()
    {
        var server = ServerIconAD.serverAdInstance;
        if (server is null) yield break;
        // Read afresh each round, because the server raises waitTime from 1 to at most 10 seconds
        // while the feed cannot be reached.
        yield return Wait.Seconds(server.waitTime);
        if (!server.adsFetched)
        {
            StartRoutine(WaitForAdsToBeFetched());
            yield break;
        }
        // Ends the polling: the list is already filtered once adsFetched is set, so with two kept
        // records a placement of index 2 stays hidden.
        if (indexOfAd >= server.fetchedAds.Count) yield break;
        var ad = server.fetchedAds[indexOfAd];
        if (!ad.active) yield break;
        if (ad.ready) ShowAdIcon();
        else StartRoutine(WaitForAdsToBeFetched());
    }

    public void ShowAdIcon()
    {
        var server = ServerIconAD.serverAdInstance;
        if (server is null || indexOfAd < 0 || indexOfAd >= server.fetchedAds.Count || !server.fetchedAds[indexOfAd].ready)
        {
            StartRoutine(WaitForAdsToBeFetched());
            return;
        }
        if (image is not null) image.Sprite = server.fetchedAds[indexOfAd].spriteRunTime;
        showingAd = true;
        // ShowAdIcon is public and may run again; a second listener would make one tap call
        // CallIcon twice.
        if (button is not null && !listening)
        {
            button.OnClick.AddListener(onclick);
            listening = true;
        }
        if (image is not null) image.Enabled = true;
        if (button is not null) button.Enabled = true;
    }

    public void onclick()
    {
        var server = ServerIconAD.serverAdInstance;
        if (!showingAd || server is null || indexOfAd >= server.fetchedAds.Count) return;
        server.fetchedAds[indexOfAd].CallIcon();
    }
}
