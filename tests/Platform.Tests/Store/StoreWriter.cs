using System.Text;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;

namespace FidgetToys.Platform.Tests.Store;

/// <summary>
/// The child process of the kill test: <c>dotnet FidgetToys.Platform.Tests.dll write-store PATH</c> opens the
/// store and saves it again and again, each save a new sequence number with a payload of varying size made
/// from it, and prints each number once its save has returned. It runs until it is killed.
/// </summary>
public static class StoreWriter
{
    public const string Command = "write-store";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == Edges.HelperProgramTests.Command) return Edges.HelperProgramTests.Child(args[1]);
        if (args.Length != 2 || args[0] != Command)
        {
            Console.Error.WriteLine($"usage: {Command} PATH");
            return 2;
        }
        var store = KeyValueStore.Open(args[1], new Log(console: false));
        var seq = store.GetInt("seq");
        while (true)
        {
            seq++;
            store.SetInt("seq", seq);
            store.SetString("payload", Payload(seq));
            store.SetFloat("time", seq * 0.5f);
            store.Flush();
            Console.Out.WriteLine(seq);
            Console.Out.Flush();
        }
    }

    /// <summary>Between 1 and 64 KiB, so that writes of different lengths follow one another.</summary>
    public static string Payload(int seq)
    {
        var length = 1024 + (int)((uint)seq * 2654435761u % (63 * 1024));
        var sb = new StringBuilder(length);
        for (var i = 0; sb.Length < length; i++) sb.Append((char)('a' + (seq + i) % 26));
        return sb.ToString();
    }
}
