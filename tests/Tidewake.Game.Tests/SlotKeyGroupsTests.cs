/*
 * Pins the grouping of store keys: a leading slot digit, with any unread or backup marker, forms
 * the group; other keys stand alone.
 */
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class SlotKeyGroupsTests
{
    [Theory]
    [InlineData("0player", "0")]
    [InlineData("0slot", "0")]
    [InlineData("2unread1items", "2unread1")]
    [InlineData("1backup_player", "1backup_")]
    [InlineData("musicVol", "musicVol")]
    [InlineData("slot", "slot")]
    public void KeysOfOneSlotShareAGroup(string key, string group) => Assert.Equal(group, SlotKeyGroups.GroupOf(key));
}
