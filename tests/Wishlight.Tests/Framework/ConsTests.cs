/*
 * Pins the names, numbers and order of the shared enumerations and Cons tables, so that an edit
 * which shifts them fails here. Ids are looked up by name with Enum.Parse and compared as
 * integers, which catches both a renamed member and a moved one. Other tests hold arrays to the
 * length of the enumeration that indexes them, and unpack masks and colour words into plain
 * numbers. A deliberate change to one of these values has to be made in both places.
 */
using Wishlight.Foundation;
using Wishlight.Framework.App;

namespace Wishlight.Tests.Framework;

public class ConsTests
{
    // Scripts, tables and stage data name sounds by member and rely on these numbers.
    [Theory]
    [InlineData("Non", -1)]
    [InlineData("activate", 0)]
    [InlineData("bathCoverClose", 1)]
    [InlineData("bathCoverOpen", 2)]
    [InlineData("breaker", 3)]
    [InlineData("cakeErase", 4)]
    [InlineData("castanets", 6)]
    [InlineData("closeCabinet", 8)]
    [InlineData("closeColdStorage", 9)]
    [InlineData("closeDoor", 10)]
    [InlineData("closetClose", 11)]
    [InlineData("closetOpen", 12)]
    [InlineData("cloth", 13)]
    [InlineData("coin", 14)]
    [InlineData("deactivate", 15)]
    [InlineData("dinosaurs", 16)]
    [InlineData("drink", 17)]
    [InlineData("fallSpaceship", 20)]
    [InlineData("fireworks", 21)]
    [InlineData("fusumaClose", 23)]
    [InlineData("fusumaOpen", 24)]
    [InlineData("gasHeaterOff", 25)]
    [InlineData("gasHeaterOn", 26)]
    [InlineData("guidePlateOn0", 29)]
    [InlineData("guidePlateOn1", 30)]
    [InlineData("hedge", 31)]
    [InlineData("holditem", 32)]
    [InlineData("interphone", 33)]
    [InlineData("keep", 34)]
    [InlineData("key", 35)]
    [InlineData("lampOn", 36)]
    [InlineData("lightBalloonFly", 37)]
    [InlineData("moyamoyaClear", 42)]
    [InlineData("noticeCollect", 43)]
    [InlineData("openCabinet", 44)]
    [InlineData("openColdStorage", 45)]
    [InlineData("openDoor", 46)]
    [InlineData("shutter", 52)]
    [InlineData("socket", 53)]
    [InlineData("stamp", 55)]
    [InlineData("startOven", 56)]
    [InlineData("startWater", 57)]
    [InlineData("startWaterToCup", 58)]
    [InlineData("stepOnSwitch", 59)]
    [InlineData("switch_", 61)]
    [InlineData("switchKettle", 62)]
    [InlineData("switchKitchenLamp", 63)]
    [InlineData("switchTV", 64)]
    [InlineData("Cancel", 65)]
    [InlineData("Disable", 66)]
    [InlineData("Submit", 69)]
    [InlineData("tamatebako", 70)]
    [InlineData("throwAway", 72)]
    [InlineData("ticket_error", 73)]
    [InlineData("ticket_success", 74)]
    [InlineData("ticketGate_error", 75)]
    [InlineData("ticketGate_success", 76)]
    [InlineData("touch", 77)]
    [InlineData("trafficButton", 78)]
    [InlineData("train_closeDoor", 79)]
    [InlineData("train_openDoor", 80)]
    [InlineData("train_start", 81)]
    [InlineData("train_stop", 82)]
    [InlineData("trashPlastic", 85)]
    [InlineData("typeWriter", 86)]
    [InlineData("unholditem", 87)]
    [InlineData("vacuumCodeStore", 88)]
    [InlineData("vacuumLoop", 89)]
    [InlineData("vacuumStart", 90)]
    [InlineData("vacuumStop", 91)]
    [InlineData("vendingMachine", 92)]
    [InlineData("wagonMove", 93)]
    [InlineData("wagonStop", 94)]
    [InlineData("washerClose", 105)]
    [InlineData("washerOpen", 106)]
    [InlineData("waterhose", 107)]
    [InlineData("windowOpen", 108)]
    [InlineData("clear", 7)]
    [InlineData("Select", 67)]
    [InlineData("Slide", 68)]
    [InlineData("Size", 109)]
    public void Sound_effect_ids_keep_their_names_and_numbers(string name, int value)
        => Assert.Equal(value, (int)Enum.Parse<SeList>(name));

    /// <summary>
    /// The order is not alphabetical: girl2 and girl3 come before girl, so sorting the members
    /// would change saved numbers. Enum.Parse is case-sensitive and throws on an unknown name, so a
    /// rename fails as well.
    /// </summary>
    [Theory]
    [InlineData("Non", -1)]
    [InlineData("alone", 0)]
    [InlineData("ed", 3)]
    [InlineData("girl2", 5)]
    [InlineData("girl3", 6)]
    [InlineData("girl", 7)]
    [InlineData("seaside", 22)]
    [InlineData("title", 29)]
    [InlineData("trainStop", 31)]
    [InlineData("Size", 32)]
    public void Music_ids_keep_their_names_and_numbers(string name, int value)
        => Assert.Equal(value, (int)Enum.Parse<BgmList>(name));

    /// <summary>
    /// The place of Non differs between enumerations: -1 in EffectList, but 15, just above Size, in
    /// eAchievement. A test for "none" must therefore compare with the member and not look for a
    /// negative number.
    /// </summary>
    [Fact]
    public void Other_id_enumerations_mark_none_and_size_as_their_tables_expect()
    {
        // GetValues returns an entry for each named member, so even a second name for an existing
        // number would change the count of 111.
        Assert.Equal(109 + 2, Enum.GetValues<SeList>().Length); // 0 to 108, Size and Non
        Assert.Equal(4, (int)EffectList.Size);
        Assert.Equal(-1, (int)EffectList.Non);
        Assert.Equal(3, (int)EffectList.LaunchToyRocket);
        Assert.Equal(14, (int)eAchievement.Size);
        Assert.Equal(15, (int)eAchievement.Non);
        Assert.Equal(10, (int)eLanguage.Size);
        Assert.Equal(7, (int)eResolution.Size);
        Assert.Equal(1, (int)Cons.cPlatform);
        // The success sound is the none id, -1, so it cannot be used as a table index.
        Assert.Equal(SeList.Non, Cons.cSeSuccess);
        Assert.Equal(SeList.Select, Cons.cSeSelect);
    }

    [Fact]
    public void Language_codes_and_level_names_line_up_with_their_enumerations()
    {
        // The codes are read by casting eLanguage to an index, so a language added to one side
        // only would break the match. The code cannot be built from the member name either: ptBR
        // has to give "pt-BR".
        Assert.Equal((int)eLanguage.Size, Cons.cLangCode.Length);
        Assert.Equal("pt-BR", Cons.cLangCode[(int)eLanguage.ptBR]);
        Assert.Equal("zh-TW", Cons.cLangCode[(int)eLanguage.zhTW]);
        Assert.Equal("tr", Cons.cLangCode[(int)eLanguage.tr]);

        // The number of members is compared directly, so eProductLevelIdx must hold one member for
        // each level name and no extra end marker.
        Assert.Equal(Enum.GetValues<eProductLevelIdx>().Length, Cons.cProductLevels.Length);
        Assert.Equal("Seaside", Cons.cProductLevels[Cons.cPlayLevelStartIdx]);
        // Play levels form one unbroken run; its last index is start + count - 1.
        Assert.Equal("House", Cons.cProductLevels[Cons.cPlayLevelStartIdx + Cons.cPlayLevelNum - 1]);
        Assert.Equal("Museum", Cons.cProductLevels[(int)eProductLevelIdx.Museum]);
    }

    [Fact]
    public void Layer_masks_hold_their_layers()
    {
        // Layer n is bit n of a mask: 8448 = 256 + 8192 is layers 8 and 13, and 131072 is layer 17
        // alone. The layer constants two lines down are plain indices and must be shifted before
        // use in a mask.
        Assert.Equal(8448, Cons.cLayerMaskLampHit);
        Assert.Equal(131072, Cons.cLayerMaskBlackLightHit);
        Assert.Equal((9, 10, 11), (Cons.cLayerFront, Cons.cLayerCenter, Cons.cLayerBack));
    }

    [Fact]
    public void Rebindable_controls_come_in_panel_order()
    {
        // Copied to a list for indexing. Places 0 to 25 come before the digits, 26 to 35 are "0"
        // to "9", and 21 names follow from "minus" to "rightCtrl", 57 in all.
        var keys = Cons.cUsableKeys.ToList();
        Assert.Equal(57, keys.Count);
        // A repeated key would keep the total but lower the distinct count.
        Assert.Equal(57, keys.Distinct().Count());
        Assert.Equal("a", keys[0]);
        Assert.Equal("0", keys[26]);
        Assert.Equal("9", keys[35]);
        Assert.Equal("minus", keys[36]);
        Assert.Equal("rightCtrl", keys[^1]);
        Assert.Equal(keys, Cons.cUsableKeys); // read again, same sequence

        // This comparison is sensitive to order, whereas the action sets below use SetEquals,
        // where order does not matter.
        Assert.Equal(new[] { "buttonEast", "buttonWest", "buttonSouth", "buttonNorth", "rightShoulder", "leftShoulder", "rightTrigger", "leftTrigger" },
            Cons.cUsablePadButtons);
        // The two sets differ: Pause can be rebound only on the gamepad, Horizontal and Vertical
        // only on the keyboard.
        Assert.True(Cons.cRebindableActionPathsGamepad.SetEquals(new[] { "DoAction", "CancelAction", "Collection", "Pause" }));
        Assert.True(Cons.cRebindableActionPathsKeyboard.SetEquals(new[] { "Horizontal", "Vertical", "DoAction", "CancelAction", "Collection" }));
    }

    [Fact]
    public void Ui_colour_words_read_as_their_colours()
    {
        var enable = ZelColor.GetFromHex32(Cons.cUiColorEnable);
        // The casts turn the channels into ints so that both tuples have the same type.
        Assert.Equal((219, 231, 241, 255), ((int)enable.R, (int)enable.G, (int)enable.B, (int)enable.A));
        Assert.Equal(128, ZelColor.GetFromHex32(Cons.cUiColorDisable).A);
        var keyword = ZelColor.GetFromHex24(Cons.cColorKeyWord);
        Assert.Equal((255, 184, 96, 255), ((int)keyword.R, (int)keyword.G, (int)keyword.B, (int)keyword.A));
        // With the top byte cleared the colour must stay equal, alpha 255 included, so
        // GetFromHex24 does not read alpha from that byte.
        Assert.Equal(keyword, ZelColor.GetFromHex24(Cons.cColorKeyWord & 0x00FFFFFF));
    }
}
