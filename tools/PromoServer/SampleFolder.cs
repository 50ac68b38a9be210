using System.Text;

namespace HurdleDrive.PromoServer;

/// <summary>
/// Writes a folder a developer can serve at once: feed.json with six records (four shown, one switched off, one
/// naming the game itself, which the game filters out) and their icons under icons/.
/// </summary>
public static class SampleFolder
{
    private static readonly (string App, bool Active, byte R, byte G, byte B)[] Apps =
    [
        ("com.example.rally", true, 230, 80, 60),
        ("com.example.skyline", true, 60, 140, 230),
        ("com.example.offroad", false, 120, 120, 120),
        ("com.example.drift", true, 250, 180, 40),
        ("com.hurdledrive.game", true, 200, 60, 200),
        ("com.example.harbour", true, 50, 180, 120),
    ];

    public static void Write(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "icons"));
        var feed = new StringBuilder("[");
        for (var i = 0; i < Apps.Length; i++)
        {
            var (app, active, r, g, b) = Apps[i];
            var icon = $"icons/{i + 1}.png";
            File.WriteAllBytes(Path.Combine(folder, icon), PngWriter.Icon(256, r, g, b));
            if (i > 0) feed.Append(',');
            feed.Append(Record(i + 1, app, active, "{host}/" + icon));
        }
        feed.Append(']');
        File.WriteAllText(Path.Combine(folder, "feed.json"), feed.ToString());
    }

    /// <summary>One compact feed record.</summary>
    public static string Record(int id, string app, bool active, string imageLink) =>
        $"{{\"id\":{id},\"bundle_id\":\"{app}\",\"image_url\":\"{imageLink}\",\"active\":{(active ? "true" : "false")},"
        + $"\"image_link\":\"{imageLink}\",\"hit_link\":\"https://example.invalid/hit/{id}\"}}";
}
