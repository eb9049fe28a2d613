/*
 * Listens to the scan pads of three pranks through the voices of the audio system. Open brings a
 * prank to the point where its pad can be pressed, and the test holds the pad briefly, then for
 * the full scan.
 */
using FidgetToys.Activities.Prank;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Prank;

/// <summary>Every hold-to-scan pad of the pranks is heard: a sweep while the finger is on it, a sound when it is done.</summary>
public class ScanPadSoundTests
{
    /// <summary>
    /// Prank, pad object and the seconds a full scan takes.
    /// </summary>
    public static TheoryData<string, string, double> Pads => new()
    {
        { "thumb", "GoldDigerButton", 5.0 },
        { "partner", "bt1", 3.0 },
        { "love", "butonone", 3.0 },
    };

    private static HeadlessHost Open(string test)
    {
        var host = test switch
        {
            "thumb" => PrankHost.Open("GoldDigger", "Digger", 1),
            "partner" => PrankHost.Open("GoldDigger", "Digger", 2),
            _ => PrankHost.Open("level1"),
        };
        // The thumb pad is there from the start, while the other two appear after both names are
        // entered and confirmed.
        if (test == "thumb") return host;
        var (one, two) = test == "partner" ? ("YourField", "PartnerField") : ("inputone", "inputtwo");
        host.ClickUi(one);
        host.Type("Anna");
        host.ClickUi(two);
        host.Type("Bob");
        host.ClickUi(test == "partner" ? "Next" : "next");
        host.Step();
        return host;
    }

    private static bool Sounding(HeadlessHost host, string source) =>
        host.Engine.GetSystem<AudioSystem>().Voices.Any(v => v.Source.SceneObject.Name == source && !v.Ended && !v.Paused);

    /// <summary>
    /// Counts unfinished voices from other objects, paused ones included.
    /// </summary>
    private static int Started(HeadlessHost host, string except) =>
        host.Engine.GetSystem<AudioSystem>().Voices.Count(v => v.Source.SceneObject.Name != except && !v.Ended);

    [Theory, MemberData(nameof(Pads))]
    public void HeldPad_SweepsUntilLetGo_AndAFinishedScanIsHeard(string test, string pad, double seconds)
    {
        var host = Open(test);
        host.PressUi(host.Engine.Find(pad)!);
        host.Run(0.5);
        Assert.True(Sounding(host, "ScanSound"), "no sound while the pad is held");
        host.ReleasePointer();
        host.Step();
        Assert.False(Sounding(host, "ScanSound"), "the sweep goes on after the finger left");

        host.PressUi(host.Engine.Find(pad)!);
        // The second hold starts from zero: for 5.0 seconds it must be quiet at 4.9 and finished
        // at 5.1. Keeping the earlier half second would end it at 4.5.
        host.Run(seconds - 0.1);
        Assert.Equal(0, Started(host, "ScanSound"));
        host.Run(0.2);
        Assert.False(Sounding(host, "ScanSound"));
        Assert.True(Started(host, "ScanSound") > 0, "the scan ended in silence");
    }
}
