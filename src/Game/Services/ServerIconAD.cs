using System.Collections;
using System.Numerics;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Services;

/// <summary>
/// Fetches the cross-promotion feed once per run, keeps the active records of other apps, downloads their icons
/// and switches on one placement of the more-games panel per kept record. One copy survives scene loads; a later
/// copy removes itself. A feed that fails is asked again after a growing wait, and only so many times per run.
/// </summary>
public sealed class ServerIconAD : Behaviour
{
    /// <summary>Failed feed answers (errors, not offline checks) after which this run stops asking.</summary>
    public const int MaxFeedAttempts = 8;

    static ServerIconAD() => Runtime.ResetStatics += static () => serverAdInstance = null;

    public static ServerIconAD? serverAdInstance;

    public List<IconAd> fetchedAds = new();
    public bool adsFetched;
    public int waitTime = 1;
    public string fetchURL = "";
    public SceneObject? AdsPanel;
    public SceneObject[] iconsPlacements = [];
    public SceneObject? moreGamesButton;

    /// <summary>A line by the more-games button, shown for a moment when there is nothing to show yet.</summary>
    public Text? emptyNote;

    public const string NothingYet = "LOOKING FOR GAMES, TRY AGAIN SOON";
    public const string NothingAtAll = "NO OTHER GAMES TO SHOW RIGHT NOW";
    private const float NoteSeconds = 3f;
    private Routine? noteRoutine;

    /// <summary>Feed requests sent this run.</summary>
    public int RequestsSent { get; private set; }

    /// <summary>Feed requests that failed this run.</summary>
    public int FeedFailures { get; private set; }

    public override void OnCreate()
    {
        if (serverAdInstance is { IsDestroyed: false } first && first != this)
        {
            // The survivor's panel opens from this scene's button from now on, and starts closed.
            if (moreGamesButton is not null) first.moreGamesButton = moreGamesButton;
            if (emptyNote is not null) first.emptyNote = emptyNote;
            first.AdsPanel?.SetActive(false);
            Owner.Destroy();
            return;
        }
        serverAdInstance = this;
        Owner.SurviveSceneLoads();
        foreach (var p in iconsPlacements) p.SetActive(false);
        StartRoutine(GetRequest(fetchURL));
    }

    public IEnumerator GetRequest(string uri)
    {
        if (!Network.IsReachable)
        {
            yield return Wait.Seconds(waitTime);
            if (waitTime <= 9) waitTime++;
            StartRoutine(GetRequest(uri));
            yield break;
        }

        RequestsSent++;
        var request = WebRequests.Get(uri);
        yield return request;
        if (request.IsNetworkError || request.ResponseCode != 200)
        {
            Log.Info("webRequest.isNetworkError");
            Log.Info(request.Error.Length > 0 ? request.Error : $"HTTP/1.1 {request.ResponseCode}");
            FeedFailures++;
            if (FeedFailures >= MaxFeedAttempts)
            {
                Log.Warn($"Cross-promotion feed not reached after {FeedFailures} tries; no more games this run");
                yield break;
            }
            // Asking again at once would hammer a failing server every frame.
            yield return Wait.Seconds(waitTime);
            if (waitTime <= 9) waitTime++;
            StartRoutine(GetRequest(uri));
            yield break;
        }

        ReadFeed(request.Text);
        var own = GameSettings.Current.AppIdentifier;
        fetchedAds.RemoveAll(ad => !ad.active || ad.bundle_id == own);
        foreach (var ad in fetchedAds) StartRoutine(GetTextureForAds(ad));
        adsFetched = true;
        for (var i = 0; i < fetchedAds.Count && i < iconsPlacements.Length; i++) iconsPlacements[i].SetActive(true);
        if (fetchedAds.Count == 0) AdsPanel?.SetActive(false);
    }

    /// <summary>Splits a compact feed at each "}" into records; pieces that do not read as a record are skipped with one log line.</summary>
    private void ReadFeed(string body)
    {
        var pieces = body.Split('}');
        var skipped = 0;
        var firstWhy = "";
        for (var i = 0; i < pieces.Length - 1; i++)
        {
            var piece = pieces[i];
            var why = "an empty record";
            if (piece.Length > 0 && IconAd.TryCreate(piece[1..] + "}", out var ad, out why))
            {
                fetchedAds.Add(ad!);
                continue;
            }
            if (skipped++ == 0) firstWhy = why;
        }
        if (skipped > 0) Log.Warn($"Cross-promotion feed: {skipped} record(s) could not be read and were skipped (first: {firstWhy})");
    }

    public IEnumerator GetTextureForAds(IconAd ad)
    {
        if (!WebRequests.IsWebAddress(ad.image_link, out _))
        {
            Log.Warn($"Cross-promotion icon of \"{ad.bundle_id}\" skipped: only http and https pictures are downloaded");
            yield break;
        }
        var www = WebRequests.GetTexture(ad.image_link);
        yield return www;
        if (www.IsNetworkError || www.IsHttpError || www.Texture is null)
        {
            Log.Info("www.isNetworkError || www.isHttpError");
            Log.Info(www.Error);
            yield break;
        }
        var downloaded = www.Texture;
        ad.myTexture = new Image32(downloaded.Width, downloaded.Height);
        downloaded.Pixels.CopyTo(ad.myTexture.Pixels, 0);
        ad.myTexture.MarkChanged();
        ad.spriteRunTime = new Sprite("PromoIcon" + ad.id, ad.myTexture, pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: 100f);
        ad.ready = true;
    }

    public void MoreGamesClicked()
    {
        if (fetchedAds.Count > 0)
        {
            MobAdsNetwork.instance?.HideBanner();
            AdsPanel?.SetActive(true);
            moreGamesButton?.SetActive(false);
            return;
        }
        // Nothing to open: the banner stays (hiding it here left it gone for good) and the player is told why.
        AdsPanel?.SetActive(false);
        if (emptyNote is not { IsDestroyed: false } note) return;
        note.Content = adsFetched || FeedFailures >= MaxFeedAttempts ? NothingAtAll : NothingYet;
        note.Owner.SetActive(true);
        StopRoutine(noteRoutine);
        noteRoutine = StartRoutine(HideNoteLater(note));
    }

    private static IEnumerator HideNoteLater(Text note)
    {
        yield return Wait.Seconds(NoteSeconds);
        if (!note.IsDestroyed) note.Owner.SetActive(false);
    }

    public void CancelMoreGames()
    {
        MobAdsNetwork.instance?.showBanner();
        AdsPanel?.SetActive(false);
        moreGamesButton?.SetActive(true);
    }

    public void ShowAdsPanel() => AdsPanel?.SetActive(true);

    public void HideAdsPanel() => AdsPanel?.SetActive(false);

    /// <summary>Puts a ready record's icon on this object's own picture, when it has one.</summary>
    public void ShowAdIcon(int index)
    {
        if (index < 0 || index >= fetchedAds.Count || !fetchedAds[index].ready) return;
        if (Owner.GetComponent<Image>() is { } picture) picture.Sprite = fetchedAds[index].spriteRunTime;
    }

    public void SwitchScene() => Scenes.Load(Scenes.ActiveScene.BuildIndex == 0 ? 1 : 0);
}
