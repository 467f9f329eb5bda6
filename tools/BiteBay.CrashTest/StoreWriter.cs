using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.CrashTest;

/// <summary>
/// The child process: holds the folder as the game does, then saves one numbered state after
/// another, each a set of entries that must agree with each other, and prints "ack N" once
/// save N has returned. A copy that finds the folder taken says "readonly" and goes on playing
/// without saving, as the game's second copy does.
/// </summary>
public static class StoreWriter
{
    public const string SeqKey = "Seq";

    public static int Run(string dir, int id)
    {
        using var folderLock = DataFolderLock.TryTake(dir, out bool heldElsewhere);
        var store = new PrefsStore(Path.Combine(dir, PrefsStore.FileName), new Log(), heldElsewhere ? DataFolderLock.HeldElsewhere : null);
        var stdout = Console.Out;
        stdout.WriteLine(heldElsewhere ? "readonly" : "holder");
        stdout.Flush();
        int seq = store.GetInt(SeqKey);
        while (true)
        {
            seq++;
            Write(store, seq, id);
            store.Save();
            if (heldElsewhere || store.IsDirty) continue;
            stdout.WriteLine("ack " + seq.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
    }

    public static void Write(PrefsStore store, int seq, int id)
    {
        store.SetInt(SeqKey, seq);
        store.SetString("Tag", Tag(seq, id));
        store.SetFloat("Volume", seq % 1000 / 1000f);
        // A list that grows and shrinks, so saves differ in length.
        var list = new int[seq % 64];
        for (int i = 0; i < list.Length; i++) list[i] = seq + i;
        store.SetIntArray("Items", list);
    }

    public static string Tag(int seq, int id) => $"{id}:{seq}";

    /// <summary>Whether every entry belongs to the same state, and which writer made it (-1: none, torn).</summary>
    public static bool Consistent(PrefsStore store, out int seq, out int id)
    {
        seq = store.GetInt(SeqKey);
        id = -1;
        if (seq == 0) return !store.HasKey("Tag");
        string tag = store.GetString("Tag");
        int colon = tag.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !int.TryParse(tag.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out id)) return false;
        if (tag != Tag(seq, id) || store.GetFloat("Volume", -1f) != seq % 1000 / 1000f) return false;
        int[] list = store.GetIntArray("Items", 0, 0);
        if (list.Length != seq % 64) return false;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] != seq + i) return false;
        }
        return true;
    }
}
