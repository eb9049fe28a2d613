using System.Globalization;

namespace FidgetToys.Ads;

/// <summary>
/// The stored form of "AdsTime": one culture-invariant local date and time to the second, so a change of the
/// machine's locale cannot make the writer and the reader disagree.
/// </summary>
public static class AdsTimeText
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public static string Write(DateTime local) => local.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime local) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out local);
}
