/*
 * Checks the limit on how many slots a saved list may claim. A valid save is patched to claim
 * more, written to a temporary folder and loaded through SaveManager.
 */
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Fuzz;

public sealed class SaveLimitTests : IDisposable
{
    private readonly string folder = SaveFixtures.TempFolder();

    public void Dispose()
    {
        // A folder that cannot be deleted does not fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>The boss list's item array claims <paramref name="slots"/> slots, all but two a single null run.</summary>
    private static byte[] WithBossSlots(int slots)
    {
        var record = SaveFixtures.FullRecord(killedBosses: 2);
        record.killedBosses.Capacity = 300;
        using var ms = new MemoryStream();
        NrbfSaveWriter.Write(ms, record);
        var bytes = ms.ToArray();
        // Two bosses in a capacity of 300 leave 298 nulls, 0x012A, stored low byte first as 2A 01
        // 00 00. The array length 300, 0x012C, is found the same way by searching backwards from
        // that run.
        int nulls = bytes.AsSpan().IndexOf((ReadOnlySpan<byte>)[NrbfCodes.ObjectNullMultiple, 0x2A, 1, 0, 0]);
        int length = bytes.AsSpan(0, nulls).LastIndexOf((ReadOnlySpan<byte>)[0x2C, 1, 0, 0]);
        // Both numbers must change together: 2 bosses plus slots - 2 nulls fill exactly the
        // claimed length.
        BitConverter.TryWriteBytes(bytes.AsSpan(nulls + 1), slots - 2);
        BitConverter.TryWriteBytes(bytes.AsSpan(length), slots);
        return bytes;
    }

    [Theory]
    [InlineData(NrbfSaveReader.MaxListSlots, true)]
    [InlineData(NrbfSaveReader.MaxListSlots + 1, false)]
    [InlineData(200_000_000, false)]
    public void A_list_may_claim_only_so_many_slots(int slots, bool loads)
    {
        var path = Path.Combine(folder, "PlayerData.dat");
        File.WriteAllBytes(path, WithBossSlots(slots));
        SaveData? data = null;
        using (Log.Capture(out var log))
        {
            Assert.Equal(loads, SaveManager.Load(path, ref data));
            if (loads) Assert.Equal(2, data!.killedBosses.Count);
            else Assert.Contains("killedBosses", Assert.Single(log.Entries).Message);
        }
    }
}
