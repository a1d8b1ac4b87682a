/*
 * Turns a GameData into a byte array through a one-use writer whose id counter, id tables and
 * queue belong to a single stream. Write runs WriteStream, which puts out the header, the library
 * and the root's values, then drains the queue. A value that is an object goes out only as an id
 * through Reference, which queues the object the first time it is met; WritePending later writes
 * its record and may queue more. Texts are the exception, since Text writes them in place.
 * BeginClass must come directly before a record's values, which follow in the order of its layout.
 */
using System.Runtime.Serialization;
using System.Text;

namespace Tessolin.Game.Frame;

/// <summary>
/// Writes a <see cref="GameData"/> as one MS-NRBF stream in the layout players' files already have: header,
/// library, the root class record, then every referenced object once, first met first written, and MessageEnd.
/// Texts of equal value are written once and referenced after; the first object of a class carries its member
/// names and types, later ones point at it (ClassWithId).
/// </summary>
internal sealed class SaveFileWriter
{
    /// <summary>Longest list the writer accepts; the reader refuses longer ones, so nothing unreadable is ever written.</summary>
    public const int MaxListLength = SaveFileReader.MaxListLength;

    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>
    /// These bytes open each record and tell the reader what follows, so their values are fixed by
    /// the format and cannot be renumbered.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte ArraySinglePrimitive = 15;
    private const byte ArraySingleString = 17;

    private readonly MemoryStream stream;
    private readonly BinaryWriter writer;
    /// <summary>
    /// Text ids come from the same counter as object ids, because a MemberReference holds only a
    /// number and does not say which sort of record it points at.
    /// </summary>
    private readonly Dictionary<string, int> texts = new(StringComparer.Ordinal);
    /// <summary>
    /// Compares by reference, so two separate objects with equal contents keep separate records,
    /// while one object reached twice keeps one id.
    /// </summary>
    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a class name to the id of the first object written with it, which is the id a later
    /// ClassWithId record names as its metadata.
    /// </summary>
    private readonly Dictionary<string, int> classMetadata = new(StringComparer.Ordinal);
    private readonly Queue<Pending> pending = new();
    /// <summary>
    /// Starts at 3, since 1 is the root and 2 the library, and ids must not repeat within the
    /// stream.
    /// </summary>
    private int nextId = LibraryId + 1;

    private SaveFileWriter()
    {
        stream = new MemoryStream(8192);
        // The second argument makes the encoder throw on a lone surrogate instead of replacing it
        // silently; Write depends on that to report the bad text.
        writer = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);
    }

    /// <summary>
    /// A list needs two kinds because it becomes two records: the list object itself, and the array
    /// that holds its items.
    /// </summary>
    private enum Kind
    {
        BoolList,
        StringList,
        BlockItemList,
        QuestItemList,
        BoolItems,
        StringItems,
        BlockItemItems,
        QuestItemItems,
        BlockConfig,
        BlockItem,
        QuestConfig,
        QuestItem,
    }

    /// <summary>The stream of <paramref name="data"/>. Throws <see cref="SerializationException"/> when the record cannot be written (a list beyond the cap, a text that is not valid Unicode).</summary>
    public static byte[] Write(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var w = new SaveFileWriter();
        try
        {
            w.WriteStream(data);
        }
        catch (EncoderFallbackException e)
        {
            throw new SerializationException("A text of the record is not valid Unicode.", e);
        }
        w.writer.Flush();
        // ToArray copies just the bytes written, not the unused rest of the initial 8192-byte
        // buffer. After an exception this line is not reached, so a half-written stream is never
        // returned.
        return w.stream.ToArray();
    }

    private void WriteStream(GameData data)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);
        // After the root id the format's header holds a header id of -1, then major version 1 and
        // minor version 0, each as a four-byte integer.
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);

        // The library record has to precede the root, because class records refer to it by
        // LibraryId.
        writer.Write(BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(SaveFileNames.LibraryName);

        // The root gets its fixed id here and not through Reference, so it takes nothing from
        // nextId and is not queued.
        objectIds[data] = RootId;
        BeginClass(RootId, SaveFileNames.GameData, SaveFileLayout.GameData, system: false);
        WriteGameDataValues(data);

        // Writing one record can queue others, such as a config its list, the list its array and
        // the array its items. The loop still ends, because Reference queues an object only when
        // it has no id yet.
        while (pending.Count > 0)
            WritePending(pending.Dequeue());

        writer.Write(MessageEnd);
    }

    private void WriteGameDataValues(GameData d)
    {
        // Values carry no name or type tag, so a reader matches them by position with
        // SaveFileLayout.GameData. Moving a line, or changing a field's type and with it the
        // number of bytes written, shifts the meaning of what follows unless the layout changes
        // too.
        writer.Write(d.isGetReviveInCurSession);
        writer.Write(d.highScore);
        writer.Write(d.isShowNewBest);
        writer.Write(d.currentScore);
        writer.Write(d.level);
        writer.Write(d.highestLevel);
        writer.Write(d.keys);
        writer.Write(d.numberOfRotation);
        // Takes id 3 when the list is not null; shapeData then takes 4 and a non-null userName 5.
        // Only the reference stands here, and the list's record comes after the root's last value.
        Reference(d.gridStatus, Kind.BoolList);
        Reference(d.shapeData, Kind.StringList);
        writer.Write(d.isSoundOn);
        writer.Write(d.isMusicOn);
        writer.Write(d.userId);
        Text(d.userName);
        writer.Write(d.session);
        writer.Write(d.showAdsAfterMilliseconds);
        writer.Write(d.intervalBetweenBannerAds);
        writer.Write(d.intervalBetweenInterstitialAds);
        writer.Write(d.isHideAllAds);
        writer.Write(d.isHideBannerAds);
        writer.Write(d.isHideInterAds);
        writer.Write(d.isHideRewardAds);
        writer.Write(d.target1);
        writer.Write(d.target2);
        writer.Write(d.target3);
        writer.Write(d.dailyRewardsKeys);
        writer.Write(d.keysToOpenChest);
        writer.Write(d.progressThreshold);
        writer.Write(d.watchAdsGetKeys);
        writer.Write(d.checkinDay1);
        writer.Write(d.checkinDay2);
        writer.Write(d.checkinDay3);
        writer.Write(d.checkinDay4);
        writer.Write(d.checkinDay5);
        writer.Write(d.checkinDay6);
        writer.Write(d.checkinDay7);
        writer.Write(d.checkinType);
        // If this is the same list object as gridStatus, Reference finds the existing id and both
        // members point at one record.
        Reference(d.checkinHistory, Kind.BoolList);
        writer.Write(d.curCheckinDay);
        Date(d.lastCheckinDay);
        Date(d.lastCalculateCheckin);
        writer.Write(d.isReceivedDailyBonusToday);
        writer.Write(d.canMissingDay);
        writer.Write(d.isCheckinTutorialCompleted);
        writer.Write(d.timeReviveCountDown);
        writer.Write(d.minTimeShowRevive);
        writer.Write(d.keysAfterRatingCompleted);
        writer.Write(d.rotatesGetFromChest);
        writer.Write(d.isTutorialDone);
        writer.Write(d.currentTutorialStep);
        Date(d.lastReward);
        writer.Write(d.isReceived);
        // The record never points at another record; the member exists only for the file's shape.
        writer.Write(ObjectNull);
        writer.Write(d.isRated);
        writer.Write(d.numberLaterClick);
        writer.Write(d.limitRequestRewardAds);
        writer.Write(d.isOpenStoreBlock);
        Reference(d.blockConfig, Kind.BlockConfig);
        writer.Write(d.isOpenQuest);
        Reference(d.questConfig, Kind.QuestConfig);
        Date(d.lastResetQuest);
    }

    private void WritePending(Pending p)
    {
        // The kind decides the cast, so it must match the object it was queued with. A new kind
        // needs a case here, or its id would be referenced without a record.
        switch (p.Kind)
        {
            case Kind.BoolList:
                WriteList(p.Id, (List<bool>)p.Value, SaveFileNames.BoolList, SaveFileLayout.BoolList, Kind.BoolItems);
                break;
            case Kind.StringList:
                WriteList(p.Id, (List<string?>)p.Value, SaveFileNames.StringList, SaveFileLayout.StringList, Kind.StringItems);
                break;
            case Kind.BlockItemList:
                WriteList(p.Id, (List<BlockItem>)p.Value, SaveFileNames.BlockItemList, SaveFileLayout.BlockItemList, Kind.BlockItemItems);
                break;
            case Kind.QuestItemList:
                WriteList(p.Id, (List<QuestItem>)p.Value, SaveFileNames.QuestItemList, SaveFileLayout.QuestItemList, Kind.QuestItemItems);
                break;
            // For the four item kinds, Value is the list again, not an array; the array record is
            // built from it.
            case Kind.BoolItems:
                WriteBoolItems(p.Id, (List<bool>)p.Value);
                break;
            case Kind.StringItems:
                WriteStringItems(p.Id, (List<string?>)p.Value);
                break;
            case Kind.BlockItemItems:
                WriteObjectItems(p.Id, (List<BlockItem>)p.Value, SaveFileNames.BlockItem, Kind.BlockItem);
                break;
            case Kind.QuestItemItems:
                WriteObjectItems(p.Id, (List<QuestItem>)p.Value, SaveFileNames.QuestItem, Kind.QuestItem);
                break;
            case Kind.BlockConfig:
                var blockConfig = (BlockConfig)p.Value;
                BeginClass(p.Id, SaveFileNames.BlockConfig, SaveFileLayout.BlockConfig, system: false);
                Text(blockConfig.version);
                // Queued ahead of the list, so the equipped block is written before the array. If
                // it is also in blocks, the array refers to it by the same id and it is not
                // written twice.
                Reference(blockConfig.blockEquipped, Kind.BlockItem);
                Reference(blockConfig.blocks, Kind.BlockItemList);
                break;
            case Kind.BlockItem:
                var block = (BlockItem)p.Value;
                BeginClass(p.Id, SaveFileNames.BlockItem, SaveFileLayout.BlockItem, system: false);
                Text(block.id);
                Text(block.name);
                writer.Write(block.price);
                writer.Write(block.isBought);
                writer.Write(block.isEquipped);
                break;
            case Kind.QuestConfig:
                var questConfig = (QuestConfig)p.Value;
                BeginClass(p.Id, SaveFileNames.QuestConfig, SaveFileLayout.QuestConfig, system: false);
                Text(questConfig.version);
                Reference(questConfig.quests, Kind.QuestItemList);
                break;
            case Kind.QuestItem:
                var quest = (QuestItem)p.Value;
                BeginClass(p.Id, SaveFileNames.QuestItem, SaveFileLayout.QuestItem, system: false);
                Text(quest.id);
                Text(quest.description);
                writer.Write(quest.reward);
                writer.Write(quest.progress);
                writer.Write(quest.goal);
                writer.Write(quest.isClaimed);
                writer.Write(quest.isAchieved);
                writer.Write(quest.isEnable);
                writer.Write(quest.type);
                break;
        }
    }

    /// <summary>A list record: its item array (the list's capacity, as the list keeps it), its size and a change counter readers ignore.</summary>
    private void WriteList<T>(int id, List<T> list, string className, MemberDef[] members, Kind itemsKind)
    {
        // Tests Count alone; a larger Capacity is no error, because ArrayLength cuts it down to
        // the cap.
        if (list.Count > MaxListLength)
            throw new SerializationException("A list of the record has " + list.Count + " items; at most " + MaxListLength + " can be saved.");
        BeginClass(id, className, members, system: true);
        // The id is taken directly, since the item array has no object of its own here. Passing
        // the list to Reference would return the list's own id, and the record would point at
        // itself.
        int itemsId = nextId++;
        pending.Enqueue(new Pending(itemsId, itemsKind, list));
        writer.Write(MemberReference);
        writer.Write(itemsId);
        writer.Write(list.Count);
        writer.Write(0);
    }

    /// <summary>
    /// With 5 items and a capacity of 8 the array gets 8 slots. WriteList has already refused a
    /// Count above the cap, so cutting the capacity cannot lose items.
    /// </summary>
    private static int ArrayLength<T>(List<T> list) => Math.Max(list.Count, Math.Min(list.Capacity, MaxListLength));

    private void WriteBoolItems(int id, List<bool> list)
    {
        int length = ArrayLength(list);
        writer.Write(ArraySinglePrimitive);
        writer.Write(id);
        writer.Write(length);
        writer.Write((byte)PrimitiveCode.Boolean);
        // Slots past Count are written as false; the && stops before list[i] could go out of
        // range.
        for (int i = 0; i < length; i++)
            writer.Write(i < list.Count && list[i]);
    }

    private void WriteStringItems(int id, List<string?> list)
    {
        int length = ArrayLength(list);
        writer.Write(ArraySingleString);
        writer.Write(id);
        writer.Write(length);
        // Nulls are counted and written as one run before the next text. For null, null, "A" with
        // length 4: a run of 2, the text, then 0 + 4 - 3 = 1 closing null.
        int nulls = 0;
        for (int i = 0; i < list.Count; i++)
        {
            string? s = list[i];
            if (s == null)
            {
                nulls++;
                continue;
            }
            WriteNulls(nulls);
            nulls = 0;
            Text(s);
        }
        // Joins nulls at the end of the list with its unused slots, so the records cover exactly
        // the length announced above.
        WriteNulls(nulls + length - list.Count);
    }

    private void WriteObjectItems<T>(int id, List<T> list, string elementClass, Kind elementKind) where T : class
    {
        int length = ArrayLength(list);
        writer.Write(BinaryArray);
        writer.Write(id);
        writer.Write((byte)0); // single-dimensional
        // The rank, followed by one length per dimension, then the element type with its class
        // name and library.
        writer.Write(1);
        writer.Write(length);
        writer.Write((byte)MemberKind.Class);
        writer.Write(elementClass);
        writer.Write(LibraryId);
        int nulls = 0;
        for (int i = 0; i < list.Count; i++)
        {
            T? item = list[i];
            if (item == null)
            {
                nulls++;
                continue;
            }
            WriteNulls(nulls);
            nulls = 0;
            // The array holds only references; items not met before are queued and their records
            // follow later.
            Reference(item, elementKind);
        }
        WriteNulls(nulls + length - list.Count);
    }

    /// <summary>
    /// Picks the shortest record: 1 null takes one byte, 2 to 255 take two, and 256 or more take
    /// five because the count no longer fits a byte. Zero is common, when no null precedes an item,
    /// and writes nothing.
    /// </summary>
    private void WriteNulls(int count)
    {
        if (count <= 0)
            return;
        if (count == 1)
        {
            writer.Write(ObjectNull);
        }
        else if (count < 256)
        {
            writer.Write(ObjectNullMultiple256);
            writer.Write((byte)count);
        }
        else
        {
            writer.Write(ObjectNullMultiple);
            writer.Write(count);
        }
    }

    /// <summary>Writes the class record header: full metadata for the first object of a class, a ClassWithId for later ones.</summary>
    private void BeginClass(int objectId, string className, MemberDef[] members, bool system)
    {
        if (classMetadata.TryGetValue(className, out int metadataId))
        {
            writer.Write(ClassWithId);
            writer.Write(objectId);
            writer.Write(metadataId);
            return;
        }
        // Recorded under the id of the object now being written, so the next object of this class
        // takes the short branch above.
        classMetadata[className] = objectId;
        writer.Write(system ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        writer.Write(objectId);
        writer.Write(className);
        writer.Write(members.Length);
        // The format wants the names together, then the type bytes, then the extra type details,
        // hence three passes over the same members in the same order.
        foreach (MemberDef m in members)
            writer.Write(m.Name);
        foreach (MemberDef m in members)
            writer.Write((byte)m.Kind);
        foreach (MemberDef m in members)
        {
            // Kinds without a case here have no extra details and add no bytes.
            switch (m.Kind)
            {
                case MemberKind.Primitive:
                case MemberKind.PrimitiveArray:
                    writer.Write((byte)m.Primitive);
                    break;
                case MemberKind.SystemClass:
                    writer.Write(m.ClassName!);
                    break;
                case MemberKind.Class:
                    writer.Write(m.ClassName!);
                    writer.Write(LibraryId);
                    break;
            }
        }
        // A system class belongs to no library record, so its header ends without a library id.
        if (!system)
            writer.Write(LibraryId);
    }

    private void Reference(object? value, Kind kind)
    {
        if (value == null)
        {
            writer.Write(ObjectNull);
            return;
        }
        if (!objectIds.TryGetValue(value, out int id))
        {
            id = nextId++;
            // Registered when queued, not when written, so a second reference met in between gets
            // the same id and no second record.
            objectIds[value] = id;
            pending.Enqueue(new Pending(id, kind, value));
        }
        writer.Write(MemberReference);
        writer.Write(id);
    }

    private void Text(string? value)
    {
        if (value == null)
        {
            writer.Write(ObjectNull);
            return;
        }
        if (texts.TryGetValue(value, out int id))
        {
            writer.Write(MemberReference);
            writer.Write(id);
            return;
        }
        // The first use carries the text itself at this spot, unlike Reference, so nothing is
        // queued and later uses point back to it.
        id = nextId++;
        texts[value] = id;
        writer.Write(BinaryObjectString);
        writer.Write(id);
        writer.Write(value);
    }

    /// <summary>Ticks in bits 0 to 61, the kind in bits 62 and 63, as the values carry them.</summary>
    private void Date(DateTime value) => writer.Write((ulong)value.Ticks | ((ulong)value.Kind << 62));

    /// <summary>
    /// Id was already given out by a MemberReference in the stream, so the record written for this
    /// entry must use exactly that id.
    /// </summary>
    private readonly record struct Pending(int Id, Kind Kind, object Value);
}
