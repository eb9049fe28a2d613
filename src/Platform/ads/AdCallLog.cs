/*
 * Keeps recent lines oldest first, dropping a quarter at once when full: with 200 kept, the next
 * line leaves 151.
 */
namespace FidgetToys.Platform.Ads;

/// <summary>A bounded journal of SDK calls.</summary>
public sealed class AdCallLog
{
    private readonly List<string> _lines = new();
    private readonly int _keep;

    public AdCallLog(int keep = 200) => _keep = keep;

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line)
    {
        if (_lines.Count >= _keep) _lines.RemoveRange(0, _keep / 4);
        _lines.Add(line);
    }
}
