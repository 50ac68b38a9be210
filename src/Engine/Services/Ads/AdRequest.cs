using System.Text;

namespace HurdleDrive.Engine.Services.Ads;

/// <summary>What an ad load asks for: keywords and extra parameters (such as "npa" for non-personalised ads).</summary>
public sealed class AdRequest
{
    private AdRequest(string[] keywords, KeyValuePair<string, string>[] extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }

    /// <summary>Extra parameters in the order they were added; a key added twice keeps its last value.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Extras { get; }

    /// <summary>The value of an extra, or null when the request has none of that name.</summary>
    public string? Extra(string key)
    {
        foreach (var e in Extras)
        {
            if (e.Key == key) return e.Value;
        }
        return null;
    }

    /// <summary>"keywords [game], extras {npa=1}", as the request log shows it.</summary>
    public string Describe()
    {
        var sb = new StringBuilder("keywords [");
        sb.AppendJoin(", ", Keywords);
        sb.Append("], extras {");
        for (var i = 0; i < Extras.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(Extras[i].Key).Append('=').Append(Extras[i].Value);
        }
        return sb.Append('}').ToString();
    }

    public sealed class Builder
    {
        private readonly List<string> keywords = new();
        private readonly List<KeyValuePair<string, string>> extras = new();

        public Builder AddKeyword(string keyword)
        {
            ArgumentException.ThrowIfNullOrEmpty(keyword);
            if (!keywords.Contains(keyword)) keywords.Add(keyword);
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            extras.RemoveAll(e => e.Key == key);
            extras.Add(new KeyValuePair<string, string>(key, value ?? ""));
            return this;
        }

        public AdRequest Build() => new(keywords.ToArray(), extras.ToArray());
    }
}
