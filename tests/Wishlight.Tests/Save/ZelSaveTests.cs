/*
 * Runs ZelSave end to end on real files: saving, loading, keeping a backup, setting broken files
 * aside and refusing to overwrite a newer format. Tests build a record with FullRecord, save it or
 * plant bytes with SaveTestFolder.WriteScrambled, then call Load and check the result code, the
 * record and the names left in the folder. Broken and WithPayload make the damaged files, and two
 * theories run over them with and without a good backup. ZelSave keeps static state between calls,
 * so some tests call InitSavePath to imitate a restart of the game.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Framework.Save;

namespace Wishlight.Tests.Save;

public sealed class ZelSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so each test starts in an empty folder with its save
    /// paths worked out afresh.
    /// </summary>
    readonly SaveTestFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    static TestSaveData FullRecord(int playCount = 7)
    {
        // The values are picked to show losses: quotes and non-ASCII text in the name, fractions
        // in the numbers, and enum members that are not stored as 0.
        var r = new TestSaveData
        {
            mGameQualityLevel = eGameQualityLevel.Ultra,
            mLanguage = eLanguage.ptBR,
            mAudioSettings = new AudioSettings { mPlayAudio = false, mBgmVolume = 12.5f, mSeVolume = 99f },
            mPlayCount = playCount,
            mPlayerName = "Aoi \"the wanderer\" 青い",
            mPlaySeconds = 1234.5678,
            mId = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"),
            mMood = eTestMood.Sleepy,
            mChapters = ["Opening", "Seaside"],
            mCounts = new() { ["lamp"] = 3, ["ghost"] = 11 },
            mFound = ["shell", "ticket"],
            mProgress = new TestProgress { mLevel = 2, mFlags = ["SeasideGate", "SeasideGhost"] },
        };
        // mSeen itself is not stored. OnBeforeSave packs it into mSeenList as 1, 4, 9 and
        // OnAfterLoad rebuilds it, so this field tests both hooks.
        r.mSeen.UnionWith([4, 1, 9]);
        return r;
    }

    static TestSaveData? Load(out SaveLoadResult result)
    {
        // Starting from null leaves it to LoadSaveData to supply the record, whether from a file
        // or newly made.
        TestSaveData? loaded = null;
        result = ZelSave.LoadSaveData(ref loaded);
        return loaded;
    }

    [Fact]
    public void Saves_in_play_after_the_level_readied_them_make_no_buffer_the_size_of_their_record()
    {
        var record = FullRecord();
        for (int i = 0; i < 3000; i++)
            record.mFound.Add("found-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Runs before the measuring starts, so what it allocates to get ready is not charged to
        // the saves below.
        ZelSave.PrepareSave(record);
        var made = new List<long>();
        for (int i = 0; i < 3; i++)
        {
            // The record grows a little in play, as a find does.
            record.mFound.Add("later-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Read after the Add above, so growth of the set is not counted. The counter covers
            // this thread alone, which keeps tests running in parallel out of the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(ZelSave.SaveSaveData(record));
            made.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        long file = new FileInfo(mFolder.SaveFile).Length;
        // Guards the next check: with a small file, ordinary small allocations could pass a
        // quarter of its size. A file of 40,000 bytes allows each save just under 10,000.
        Assert.True(file > 32 * 1024, "the record is only " + file + " bytes");
        Assert.True(made.Max() < file / 4, "saves of " + file + " bytes made " + string.Join(", ", made) + " bytes");
        Assert.Equal(record.mFound.Order(), Load(out _)!.mFound.Order());
    }

    [Fact]
    public void A_saved_record_reads_back_with_every_field_and_the_file_is_scrambled()
    {
        var saved = FullRecord();
        Assert.True(ZelSave.SaveSaveData(saved));
        // Saving stamps the caller's own record with the clock's time, not merely the stored copy.
        Assert.Equal(SaveTestFolder.cNow, saved.mTimeStamp);
        Assert.True(mFolder.Logs.Has(LogLevel.Info, "save SaveData to :" + mFolder.SaveFile));

        var loaded = Load(out var result);

        Assert.Equal(SaveLoadResult.Loaded, result);
        Assert.NotNull(loaded);
        Assert.NotSame(saved, loaded);
        Assert.Equal(SaveTestFolder.cNow, loaded.mTimeStamp);
        Assert.Equal(saved.mSaveDataVersion, loaded.mSaveDataVersion);
        Assert.Equal(eGameQualityLevel.Ultra, loaded.mGameQualityLevel);
        Assert.Equal(eLanguage.ptBR, loaded.mLanguage);
        Assert.False(loaded.mAudioSettings!.mPlayAudio);
        Assert.Equal(12.5f, loaded.mAudioSettings.mBgmVolume);
        Assert.Equal(99f, loaded.mAudioSettings.mSeVolume);
        Assert.Equal(saved.mPlayCount, loaded.mPlayCount);
        Assert.Equal(saved.mPlayerName, loaded.mPlayerName);
        Assert.Equal(saved.mPlaySeconds, loaded.mPlaySeconds);
        Assert.Equal(saved.mId, loaded.mId);
        Assert.Equal(eTestMood.Sleepy, loaded.mMood);
        Assert.Equal(saved.mChapters, loaded.mChapters);
        Assert.Equal(saved.mCounts, loaded.mCounts);
        Assert.Equal(saved.mFound.Order(), loaded.mFound.Order());
        Assert.Equal(2, loaded.mProgress.mLevel);
        Assert.Equal(saved.mProgress.mFlags, loaded.mProgress.mFlags);
        Assert.Equal([1, 4, 9], loaded.mSeen);
        // The flag is left out of the JSON, so false here shows that loading a file did not run
        // Init on the record.
        Assert.False(loaded.mInitCalled);

        byte[] raw = File.ReadAllBytes(mFolder.SaveFile);
        Assert.False(raw.AsSpan().StartsWith("WLSV"u8));
        Assert.DoesNotContain(Encoding.UTF8.GetBytes("wanderer"), SearchWindows(raw));
        // The counterpart of the two checks above: the marker is there once the scrambling is
        // undone, so its absence from the raw bytes means something.
        Assert.True(SaveTestFolder.ReadUnscrambled(mFolder.SaveFile).AsSpan().StartsWith("WLSV"u8));
    }

    static IEnumerable<byte[]> SearchWindows(byte[] raw)
    {
        // Eight is the byte length of "wanderer", the text searched for, and the two must stay
        // equal. A 10-byte array gives windows at 0, 1 and 2; one under 8 bytes gives none.
        for (int i = 0; i + 8 <= raw.Length; i++)
            yield return raw[i..(i + 8)];
    }

    [Fact]
    public void Enums_are_stored_as_numbers_under_the_field_names()
    {
        ZelSave.SaveSaveData(FullRecord());
        string json = Encoding.UTF8.GetString(SaveTestFolder.ReadUnscrambled(mFolder.SaveFile).AsSpan(SaveContainer.cHeaderSize));

        Assert.StartsWith("{\"type\":\"TestSaveData\",\"record\":{", json);
        // These numbers are the stored format. Reordering the enum members would make existing
        // files load with other meanings, and this test fail.
        Assert.Contains("\"mLanguage\":7", json);
        Assert.Contains("\"mGameQualityLevel\":2", json);
        Assert.Contains("\"mMood\":2", json);
        Assert.Contains("\"mBgmVolume\":12.5", json);
        Assert.DoesNotContain("mInitCalled", json);
    }

    [Fact]
    public void First_start_makes_a_new_record_and_the_first_save_makes_the_folder()
    {
        Assert.False(Directory.Exists(ZelSave.cSaveDir));

        var fresh = Load(out var result);

        Assert.Equal(SaveLoadResult.NoFile, result);
        Assert.True(fresh!.mInitCalled);
        Assert.True(ZelSave.SaveSaveData(fresh));
        // No backup yet, since there was no earlier file to keep.
        Assert.Equal(["save.dat"], mFolder.SaveFolderNames());
    }

    [Fact]
    public void A_record_passed_in_is_kept_when_there_is_no_file()
    {
        var mine = new TestSaveData { mPlayCount = 3 };
        // A second variable goes in by ref, so that mine still points to the first object if the
        // load swaps the record.
        TestSaveData? record = mine;

        Assert.Equal(SaveLoadResult.NoFile, ZelSave.LoadSaveData(ref record));
        Assert.Same(mine, record);
        Assert.False(mine.mInitCalled);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup_and_a_shorter_record_leaves_no_stale_bytes()
    {
        var big = FullRecord(1);
        // Makes the first file much longer than the second, so that an overwrite without
        // truncation would leave a tail behind.
        big.mChapters = Enumerable.Range(0, 200).Select(i => "chapter" + i).ToList();
        Assert.True(ZelSave.SaveSaveData(big));
        byte[] first = File.ReadAllBytes(mFolder.SaveFile);

        var small = FullRecord(2);
        Assert.True(ZelSave.SaveSaveData(small));

        Assert.Equal(first, File.ReadAllBytes(mFolder.BackupFile));
        // Scrambling works byte for byte and keeps the length, so the encoded size can be compared
        // with the file's size directly.
        Assert.Equal(SaveContainer.Encode(small).Length, new FileInfo(mFolder.SaveFile).Length);
        Assert.Equal(["save.dat", "save.dat.bak"], mFolder.SaveFolderNames());
        Assert.Equal(2, Load(out _)!.mPlayCount);
    }

    [Fact]
    public void A_fresh_record_saved_five_times_keeps_the_fourth_as_its_backup()
    {
        // No load before: the first start of the game, or both files broken.
        for (int i = 1; i <= 5; i++)
            Assert.True(ZelSave.SaveSaveData(FullRecord(i)));
        // After five saves the main file holds 5 and the backup 4. Removing the main file forces
        // the load to show which one was kept.
        File.Delete(mFolder.SaveFile);
        var back = Load(out var result);
        Assert.Equal(SaveLoadResult.LoadedBackup, result);
        Assert.Equal(4, back!.mPlayCount);
    }

    /// <summary>
    /// Both theories run over every value through Breakages, so a new member is tested at once but
    /// needs its own case in Broken, which throws without one.
    /// </summary>
    public enum Breakage
    {
        Empty,
        HeaderOnlyHalf,
        CutInHalf,
        OneByteShort,
        WrongChecksum,
        NotASave,
        StrayBytesAfter,
        NotJson,
        ForeignRecordType,
        UnknownRecordType,
        AfterLoadStepFails,
        NullRecord,
    }

    static byte[] Broken(Breakage breakage)
    {
        // Play count 50 is used by no healthy file in the theories, so a record wrongly read from
        // the broken bytes is recognised by it.
        byte[] good = SaveContainer.Encode(FullRecord(50));
        switch (breakage)
        {
            case Breakage.Empty:
                return [];
            case Breakage.HeaderOnlyHalf:
                // Keeps the marker and the version but ends before the payload length at offset 8.
                return good[..8];
            case Breakage.CutInHalf:
                return good[..(good.Length / 2)];
            case Breakage.OneByteShort:
                return good[..^1];
            case Breakage.WrongChecksum:
                // Flips one bit in the payload. Length and header still agree, so the checksum is
                // what gives it away.
                good[^3] ^= 0x01;
                return good;
            case Breakage.NotASave:
                return Encoding.UTF8.GetBytes("This is not a save file at all, just some notes.");
            case Breakage.StrayBytesAfter:
                return [.. good, 0, 0, 0];
            case Breakage.NotJson:
                // WithPayload computes a matching length and checksum, so this file gets past
                // those checks and fails in the JSON, which stops in the middle of a value.
                return WithPayload("{\"type\":\"TestSaveData\",\"record\":{\"mPlayCount\":");
            case Breakage.ForeignRecordType:
                return SaveContainer.Encode(new OtherSaveData());
            case Breakage.UnknownRecordType:
                // Names a type that exists in the runtime but is not a registered record tag, so
                // the load has to go by the registered tags.
                return WithPayload("{\"type\":\"System.IO.FileInfo\",\"record\":{}}");
            case Breakage.AfterLoadStepFails:
                var failing = FullRecord(50);
                // The flag does not hinder encoding. It is stored with the record, and OnAfterLoad
                // throws when the copy read back finds it set.
                failing.mFailAfterLoad = true;
                return SaveContainer.Encode(failing);
            case Breakage.NullRecord:
                return WithPayload("{\"type\":\"TestSaveData\",\"record\":null}");
        }
        throw new ArgumentOutOfRangeException(nameof(breakage));
    }

    /// <summary>A container with a sound header and checksum around <paramref name="json"/>.</summary>
    internal static byte[] WithPayload(string json, int version = SaveContainer.cVersion)
    {
        byte[] payload = Encoding.UTF8.GetBytes(json);
        var file = new byte[SaveContainer.cHeaderSize + payload.Length];
        "WLSV"u8.CopyTo(file);
        // The layout is the marker at 0, the version at 4, the payload length at 8 and the
        // payload's CRC-32 at 12, with little-endian numbers. Writing it by hand ties the tests to
        // the format rather than to SaveContainer.Encode.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), Crc32.HashToUInt32(payload));
        payload.CopyTo(file, SaveContainer.cHeaderSize);
        return file;
    }

    public static TheoryData<Breakage> Breakages() => new(Enum.GetValues<Breakage>());

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_save_is_set_aside_and_the_backup_is_read(Breakage breakage)
    {
        Assert.True(ZelSave.SaveSaveData(FullRecord(10)));
        // Now the main file holds 11 and the backup 10. The broken bytes then replace the 11 in
        // place, without a rotation, so the backup stays good.
        Assert.True(ZelSave.SaveSaveData(FullRecord(11)));
        byte[] broken = Broken(breakage);
        SaveTestFolder.WriteScrambled(mFolder.SaveFile, broken);

        var loaded = Load(out var result);

        Assert.Equal(SaveLoadResult.LoadedBackup, result);
        Assert.Equal(10, loaded!.mPlayCount);
        // The file set aside must hold the broken bytes unchanged, so nothing that might still be
        // salvaged is lost.
        Assert.Equal(broken, SaveTestFolder.ReadUnscrambled(mFolder.CorruptName));
        // There is no save.dat here: loading from the backup does not write a new main file, which
        // is left to the next save.
        Assert.Equal(["save.dat.bak", "save.dat.corrupt-20310405060708"], mFolder.SaveFolderNames());
        Assert.True(mFolder.Logs.Has(LogLevel.Error, "is broken"));

        // The game goes on saving; the recovered record becomes the save again.
        Assert.True(ZelSave.SaveSaveData(loaded));
        Assert.Equal(10, Load(out result)!.mPlayCount);
        Assert.Equal(SaveLoadResult.Loaded, result);
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_save_without_a_usable_backup_gives_a_new_record(Breakage breakage)
    {
        SaveTestFolder.WriteScrambled(mFolder.SaveFile, Broken(breakage));
        SaveTestFolder.WriteScrambled(mFolder.BackupFile, Broken(Breakage.CutInHalf));

        var loaded = Load(out var result);

        // Recovered tells this case from NoFile: files were there but none could be used. The
        // count of 0 below shows that nothing of the broken record's 50 leaked into the new one.
        Assert.Equal(SaveLoadResult.Recovered, result);
        Assert.True(loaded!.mInitCalled);
        Assert.Equal(0, loaded.mPlayCount);
        Assert.Equal(["save.dat.bak.corrupt-20310405060708", "save.dat.corrupt-20310405060708"], mFolder.SaveFolderNames());
        Assert.True(ZelSave.SaveSaveData(loaded));
    }

    [Fact]
    public void Progress_recovered_from_the_backup_survives_a_quit_before_the_next_save()
    {
        Assert.True(ZelSave.SaveSaveData(FullRecord(10)));
        Assert.True(ZelSave.SaveSaveData(FullRecord(11)));
        SaveTestFolder.WriteScrambled(mFolder.SaveFile, Broken(Breakage.CutInHalf));
        Assert.Equal(10, Load(out _)!.mPlayCount);

        // Quit without saving: the next start finds only the backup.
        ZelSave.InitSavePath();
        var second = Load(out var result);
        // The first load moved the broken file away, so this start sees a missing save and not a
        // broken one, and must still turn to the backup.
        Assert.Equal(SaveLoadResult.LoadedBackup, result);
        Assert.Equal(10, second!.mPlayCount);
        Assert.True(mFolder.Logs.Has(LogLevel.Warning, "in place of the missing save file"));
        Assert.True(ZelSave.SaveSaveData(second));
        // The second save has a main file to rotate, so both the save and its backup come from the
        // recovered record.
        Assert.True(ZelSave.SaveSaveData(second));

        ZelSave.InitSavePath();
        Assert.Equal(10, Load(out result)!.mPlayCount);
        Assert.Equal(SaveLoadResult.Loaded, result);
    }

    [Fact]
    public void A_record_never_loaded_from_a_file_is_not_rotated_over_a_good_backup()
    {
        Assert.True(ZelSave.SaveSaveData(FullRecord(10)));
        // Leaves the old progress, 10, in the backup alone, as if the main file had been lost.
        File.Move(mFolder.SaveFile, mFolder.BackupFile);
        byte[] backup = File.ReadAllBytes(mFolder.BackupFile);

        // Saved without a load first: a new record written twice must leave the old progress as the backup.
        ZelSave.InitSavePath();
        Assert.True(ZelSave.SaveSaveData(FullRecord(1)));
        // An ordinary rotation would now put record 1 over the backup holding 10. Nothing was
        // loaded since InitSavePath, so the older backup has to stay. In the test with five saves
        // no backup existed beforehand, and there rotation goes on as usual.
        Assert.True(ZelSave.SaveSaveData(FullRecord(2)));

        Assert.Equal(backup, File.ReadAllBytes(mFolder.BackupFile));
        Assert.Equal(2, Load(out _)!.mPlayCount);
    }

    [Fact]
    public void A_missing_save_with_a_broken_backup_sets_the_backup_aside_and_starts_new()
    {
        SaveTestFolder.WriteScrambled(mFolder.BackupFile, Broken(Breakage.CutInHalf));

        var loaded = Load(out var result);

        Assert.Equal(SaveLoadResult.Recovered, result);
        Assert.True(loaded!.mInitCalled);
        Assert.Equal(["save.dat.bak.corrupt-20310405060708"], mFolder.SaveFolderNames());
    }

    [Fact]
    public void Files_set_aside_in_the_same_second_do_not_overwrite_each_other()
    {
        SaveTestFolder.WriteScrambled(mFolder.SaveFile, Broken(Breakage.Empty));
        Load(out _);
        // The clock stands still, so this file gets the same time stamp as the one before and
        // needs the suffix -1 to keep both.
        SaveTestFolder.WriteScrambled(mFolder.SaveFile, Broken(Breakage.NotASave));
        Load(out _);

        Assert.Equal(["save.dat.corrupt-20310405060708", "save.dat.corrupt-20310405060708-1"], mFolder.SaveFolderNames());
    }

    [Fact]
    public void A_file_from_a_newer_version_is_neither_read_nor_overwritten()
    {
        // Header and checksum are sound and the version is one too high, while the JSON is not a
        // record. The version must therefore be judged before the content, or the file would count
        // as broken and be set aside.
        byte[] newer = WithPayload("{\"anything\":\"a later build stores\"}", SaveContainer.cVersion + 1);
        SaveTestFolder.WriteScrambled(mFolder.SaveFile, newer);

        var loaded = Load(out var result);

        Assert.Equal(SaveLoadResult.NewerVersion, result);
        Assert.True(loaded!.mInitCalled);
        Assert.True(ZelSave.IsWriteBlocked);
        Assert.True(mFolder.Logs.Has(LogLevel.Warning, "newer version"));
        // The load blocked writing, so the save reports failure and the newer file stays as it
        // was, with no backup or set-aside copy beside it.
        Assert.False(ZelSave.SaveSaveData(loaded));
        Assert.Equal(newer, SaveTestFolder.ReadUnscrambled(mFolder.SaveFile));
        Assert.Equal(["save.dat"], mFolder.SaveFolderNames());
    }

    [Fact]
    public void Enum_values_no_build_knows_take_their_defaults()
    {
        var odd = FullRecord();
        // Size, 9 and -4 are values the load has to replace, and the missing audio settings make a
        // fourth fault. They account for the four warnings counted below.
        odd.mLanguage = eLanguage.Size;
        odd.mGameQualityLevel = (eGameQualityLevel)9;
        odd.mMood = (eTestMood)(-4);
        odd.mAudioSettings = null;
        ZelSave.SaveSaveData(odd);

        var loaded = Load(out var result);

        Assert.Equal(SaveLoadResult.Loaded, result);
        Assert.Equal(Cons.cDefaultLanguage, loaded!.mLanguage);
        Assert.Equal(eGameQualityLevel.Medium, loaded.mGameQualityLevel);
        Assert.Equal(eTestMood.Calm, loaded.mMood);
        Assert.NotNull(loaded.mAudioSettings);
        Assert.Equal(7, loaded.mPlayCount);
        Assert.Equal(4, mFolder.Logs.Count(LogLevel.Warning));
        Assert.Equal("ja", loaded.GetLanguageStr());
    }

    [Fact]
    public void A_write_that_cannot_start_keeps_the_old_save_and_says_so()
    {
        Assert.True(ZelSave.SaveSaveData(FullRecord(1)));
        byte[] before = File.ReadAllBytes(mFolder.SaveFile);
        // A directory where the temp file must go: the write fails the way a read-only folder makes it fail.
        Directory.CreateDirectory(mFolder.SaveFile + ".tmp");

        // The directory occupies the temp file's path, so the write fails before the main file is
        // touched. Failure comes back as false and a logged error, not as an exception.
        Assert.False(ZelSave.SaveSaveData(FullRecord(2)));

        Assert.True(mFolder.Logs.Has(LogLevel.Error, "previous save is kept"));
        Assert.Equal(before, File.ReadAllBytes(mFolder.SaveFile));
        Directory.Delete(mFolder.SaveFile + ".tmp");
        Assert.Equal(1, Load(out _)!.mPlayCount);
    }

    [Fact]
    public void A_null_record_writes_nothing()
    {
        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // it from.
        Assert.False(ZelSave.SaveSaveData<TestSaveData>(null));
        Assert.Empty(mFolder.SaveFolderNames());
    }

    [Fact]
    public void Backup_before_an_upgrade_copies_the_file_once_and_needs_a_file()
    {
        var old = FullRecord();
        // The version becomes part of the backup's name, here .v1.backup. The call before the
        // first save finds no file and just logs an error.
        old.mSaveDataVersion = 1;
        ZelSave.BackupSaveData(old);
        Assert.True(mFolder.Logs.Has(LogLevel.Error, "Save is not exist but backup called."));

        ZelSave.SaveSaveData(old);
        byte[] stored = File.ReadAllBytes(mFolder.SaveFile);
        ZelSave.BackupSaveData(old);
        ZelSave.SaveSaveData(FullRecord(99));
        // The main file holds record 99 by now. A backup for version 1 already exists, so this
        // call must leave it alone, and the bytes compared below are those of the first save.
        ZelSave.BackupSaveData(old);

        Assert.Equal(stored, File.ReadAllBytes(mFolder.SaveFile + ".v1.backup"));
    }

    [Fact]
    public void Record_types_register_once_under_one_tag()
    {
        // SaveTestFolder has already registered these types, so this repeats the same pairs, which
        // is allowed. Refused are a taken tag with another type and a known type under a second
        // tag.
        TestSaveData.EnsureRegistered();
        Assert.True(SaveRecordTypes.IsRegistered<TestSaveData>());
        Assert.Throws<ArgumentException>(() => SaveRecordTypes.Register("TestSaveData", TestSaveJsonContext.Default.OtherSaveData));
        Assert.Throws<ArgumentException>(() => SaveRecordTypes.Register("Renamed", TestSaveJsonContext.Default.TestSaveData));
        Assert.Throws<InvalidOperationException>(() => SaveContainer.Encode(new UnregisteredSaveData()));
    }

    sealed class UnregisteredSaveData : SaveDataBase
    {
        public override void UpgradeVersion()
        {
        }
    }
}
