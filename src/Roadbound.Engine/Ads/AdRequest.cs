namespace Roadbound.Engine.Ads;

/// <summary>What a load asks for: targeting keywords.</summary>
public sealed class AdRequest
{
    readonly List<string> keywords = new();
    public IReadOnlyList<string> Keywords => keywords;

    public AdRequest AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }
}
