using System.Text.Json;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Services;

/// <summary>One cross-promotion record of the feed, with its icon once downloaded.</summary>
public sealed class IconAd
{
    public int id;
    public string bundle_id = "";
    public string image_url = "";
    public bool active;
    public string image_link = "";
    public string hit_link = "";

    /// <summary>The downloaded picture, copied into a texture of its own.</summary>
    public Image32? myTexture;

    public bool ready;
    public Sprite? spriteRunTime;

    /// <summary>
    /// Reads one flat JSON record; keys missing keep their defaults and other keys are ignored. Null when the text
    /// is not one JSON object or a known key holds the wrong kind of value.
    /// </summary>
    public static IconAd? CreateIconFromJSON(string jsonString) => TryCreate(jsonString, out var ad, out _) ? ad : null;

    /// <summary>As <see cref="CreateIconFromJSON"/>, saying why a record could not be read.</summary>
    public static bool TryCreate(string jsonString, out IconAd? ad, out string why)
    {
        ad = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(jsonString, new JsonDocumentOptions { MaxDepth = 2 });
        }
        catch (JsonException ex)
        {
            why = ex.Message;
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "not a JSON object";
                return false;
            }
            var made = new IconAd();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var ok = p.Name switch
                {
                    "id" => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out made.id),
                    "bundle_id" => Text(p.Value, ref made.bundle_id),
                    "image_url" => Text(p.Value, ref made.image_url),
                    "active" => Flag(p.Value, ref made.active),
                    "image_link" => Text(p.Value, ref made.image_link),
                    "hit_link" => Text(p.Value, ref made.hit_link),
                    _ => true,
                };
                if (!ok)
                {
                    why = $"\"{p.Name}\" holds the wrong kind of value";
                    return false;
                }
            }
            ad = made;
            why = "";
            return true;
        }
    }

    /// <summary>Opens the promoted app's page in the store.</summary>
    public void CallIcon() => UrlOpener.Open(UrlOpener.StorePage(bundle_id));

    public void Display() =>
        Log.Info(string.Join("--", id.ToString(System.Globalization.CultureInfo.InvariantCulture), bundle_id, image_url,
            active ? "True" : "False", image_link, hit_link));

    private static bool Text(JsonElement v, ref string field)
    {
        if (v.ValueKind != JsonValueKind.String) return false;
        field = v.GetString() ?? "";
        return true;
    }

    private static bool Flag(JsonElement v, ref bool field)
    {
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        field = v.GetBoolean();
        return true;
    }
}
