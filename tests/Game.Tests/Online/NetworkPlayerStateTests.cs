/*
 * Checks the bytes by which a NetworkPlayer passes its variables to another device. Setting a
 * variable marks its bit in syncVarDirtyBits; OnSerialize then writes either everything or only
 * the marked variables, and OnDeserialize reads the bytes into a second object. No network is
 * involved: the tests hand the byte arrays over themselves and clear the dirty bits between
 * states.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Online;

namespace Pinvarra.Game.Tests.Online;

/// <summary>The player object's synchronised variables on the wire: dirty masks, encodings and round trips.</summary>
public sealed class NetworkPlayerStateTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static NetworkPlayer NewPlayer() => new GameObject("NetworkPlayer").AddComponent<NetworkPlayer>();

    static byte[] Changes(NetworkPlayer p, out bool changed)
    {
        var w = new NetWriter();
        changed = p.OnSerialize(w, false);
        return w.ToArray();
    }

    [Fact]
    public void A_change_state_is_the_mask_then_only_the_dirty_variables_in_table_order()
    {
        NetworkPlayer p = NewPlayer();
        // With nothing changed the state is still one byte, an empty mask, and the false result
        // tells the caller there is nothing to send.
        Assert.Equal([0], Changes(p, out bool changed));
        Assert.False(changed);

        p.nowTurn = 3;
        p.nowTurn = 3;
        Assert.Equal(NetworkPlayer.NowTurnBit, p.syncVarDirtyBits);
        // The mask 256 is packed in groups of 7 bits, lowest first: 0x80 holds zero and says more
        // follows, 0x02 adds 2 x 128. The turn 3 comes after it.
        Assert.Equal([0x80, 0x02, 3], Changes(p, out changed));
        Assert.True(changed);

        p.ClearAllDirtyBits();
        p.battleId = 1;
        p.battleId = -1;
        p.isReady = true;
        // Mask 0x09 is bit 0 (isReady) plus bit 3 (battleId), so isReady is written first although
        // it was set last. Only the final battleId goes out: -1 is 32 set bits, four bytes of 7
        // and a last one of 4, 0x0F.
        Assert.Equal([0x09, 1, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F], Changes(p, out _));
    }

    [Fact]
    public void Full_and_change_states_read_back_into_the_other_devices_copy()
    {
        NetworkPlayer source = NewPlayer(), copy = NewPlayer();
        source.isRetry = true;
        source.generateId = "0123456789abcdef";
        source.battleId = -1;
        source.userName = "ボウラー";
        source.otherData = "120_4_a!b_room";
        source.enemyForceResult = 1;
        source.bowlingInitData = "1,2,3,4_2_1,2,3,4,5,6_0";
        var full = new NetWriter();
        Assert.True(source.OnSerialize(full, true));
        copy.OnDeserialize(new NetReader(full.ToArray()), true);
        Assert.Equal(Snapshot(source), Snapshot(copy));

        // From here only the two variables set next are sent; equal snapshots then show that the
        // copy kept the others.
        source.ClearAllDirtyBits();
        source.nowTurn = 5;
        source.enemyRank = 1;
        copy.OnDeserialize(new NetReader(Changes(source, out _)), false);
        Assert.Equal(Snapshot(source), Snapshot(copy));
        // Reading must not mark the copy as changed, or it would have the received values to send
        // again.
        Assert.Equal(0u, copy.syncVarDirtyBits);
    }

    [Fact]
    public void A_change_state_cut_short_is_refused_and_changes_nothing()
    {
        NetworkPlayer source = NewPlayer(), copy = NewPlayer();
        source.nowTurn = 7;
        source.bowlingInitData = "stats";
        byte[] bytes = Changes(source, out _);
        // Only the last byte is missing, yet nowTurn stays 0 too: no variable is applied unless
        // the whole state can be read.
        Assert.Throws<NetFormatException>(() => copy.OnDeserialize(new NetReader(bytes, 0, bytes.Length - 1), false));
        Assert.Equal(0, copy.nowTurn);
        Assert.Equal("", copy.bowlingInitData);
        Assert.Throws<ArgumentException>(() => new NetWriter().Write(new string('x', NetReader.MaxStringBytes + 1)));
    }

    /// <summary>
    /// The first case carries bit 32, one too many (16 shifted by 28); the second runs to a sixth
    /// byte; the third announces another byte that never comes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x10 })]
    [InlineData(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 })]
    [InlineData(new byte[] { 0x85 })]
    public void Packed_integers_over_32_bits_or_cut_short_are_malformed(byte[] bytes) =>
        Assert.Throws<NetFormatException>(() => new NetReader(bytes).ReadPackedUInt32());

    /// <summary>
    /// Joins the variables into one text, so that a single comparison covers them and a failure
    /// shows which one differs. A new synchronised variable has to be added here to be checked.
    /// </summary>
    static string Snapshot(NetworkPlayer p) => string.Join("|", p.isReady, p.isRetry, p.generateId, p.battleId, p.enemyRank,
        p.userName, p.otherData, p.enemyForceResult, p.nowTurn, p.bowlingInitData);
}
