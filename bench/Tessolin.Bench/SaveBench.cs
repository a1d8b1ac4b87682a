/*
 * Times saving and loading a player record, step by step, in a throwaway data folder. Run saves
 * the record once untimed and keeps the file's bytes; the decode and replace timings reuse them,
 * so the whole save can be compared with its parts on the same data. The folder override is static
 * state, so it is undone even when a measurement throws.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Bench;

/// <summary>
/// One save and one read of a full player record (every built-in skin and quest, a board in play) in a temporary
/// data folder; the encode and decode steps alone are timed too, to tell the format's cost from the disk's.
/// </summary>
public static class SaveBench
{
    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tessolin-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetOverride(folder);
        try
        {
            GameData record = FullRecord();
            const string key = BinaryDataStream.GameDataKey;
            BinaryDataStream.Save(record, key);
            byte[] bytes = File.ReadAllBytes(BinaryDataStream.PathOf(key));
            Console.WriteLine("record: " + record.blockConfig?.blocks?.Count + " skins, " + record.questConfig?.quests?.Count
                + " quests, file " + bytes.Length + " bytes");

            BenchHarness.Measure("Save (encode + atomic replace)", () => BinaryDataStream.Save(record, key));
            // A null result throws, so a failed read cannot pass for a fast one.
            BenchHarness.Measure("Read (file + decode)", () => _ = BinaryDataStream.Read(key) ?? throw new InvalidOperationException("read failed"));
            BenchHarness.Measure("encode only", () => _ = SaveFileWriter.Write(record));
            BenchHarness.Measure("decode only", () => _ = SaveFileReader.Decode(bytes));
            string scratch = Path.Combine(folder, "scratch.dat");
            BenchHarness.Measure("atomic replace only (fsync)", () => AtomicFile.WriteAllBytes(scratch, bytes, scratch + ".bak"));
        }
        finally
        {
            // Dropped before the delete, so the data folder no longer points at a directory that
            // is going away.
            DataFolder.SetOverride(null);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static GameData FullRecord()
    {
        var d = new GameData();
        // Both lists are used below, for quest progress and the equipped skin, so a record without
        // them stops the run here.
        if (d.blockConfig == null || d.questConfig == null)
            throw new InvalidOperationException("The built-in skin and quest lists were not found under " + Resources.Root);
        // Fills cells 0, 3, 6 and so on, giving the board a mix of free and used cells.
        for (int i = 0; i < d.gridStatus.Count; i += 3)
            d.gridStatus[i] = true;
        d.shapeData[0] = "L3";
        d.shapeData[2] = "Square2";
        d.userName = "Bench Player";
        foreach (QuestItem q in d.questConfig.quests!)
            q.progress = q.goal / 2;
        d.blockConfig.blockEquipped = d.blockConfig.blocks![0];
        return d;
    }
}
