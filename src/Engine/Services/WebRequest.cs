using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Services;

/// <summary>
/// One GET sent by <see cref="WebRequests"/>. A routine yields it to wait for the answer; the answer is written
/// by a worker thread and published in one step, so the main thread sees either nothing or all of it.
/// </summary>
public sealed class WebRequest : IPendingOperation
{
    private volatile bool done;

    internal WebRequest(string url, bool wantsImage)
    {
        Url = url;
        WantsImage = wantsImage;
    }

    public string Url { get; }
    public bool WantsImage { get; }

    /// <summary>True once the answer (or the failure) is in.</summary>
    public bool IsDone => done;

    /// <summary>The server could not be reached, timed out, or sent something we refuse (too large, not an image).</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The server answered with a status other than 2xx.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>HTTP status, 0 when no answer came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Why it failed, one line; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The body as UTF-8 text (text requests).</summary>
    public string Text { get; private set; } = "";

    /// <summary>The decoded picture (image requests).</summary>
    public Image32? Texture { get; private set; }

    internal void Succeed(int status, string text, Image32? texture)
    {
        ResponseCode = status;
        Text = text;
        Texture = texture;
        done = true;
    }

    internal void FailNetwork(string error, int status = 0)
    {
        ResponseCode = status;
        IsNetworkError = true;
        Error = error;
        done = true;
    }

    internal void FailHttp(int status, string reason)
    {
        ResponseCode = status;
        IsHttpError = true;
        Error = $"HTTP/1.1 {status} {reason}".TrimEnd();
        done = true;
    }

    public override string ToString() => Url;
}
