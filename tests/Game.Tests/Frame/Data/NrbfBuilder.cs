/*
 * Writes MS-NRBF streams by hand, one record or bare value per call, into a memory stream. A test
 * calls Header first, then LibraryRecord if a game class is used, then Class, ClassWithId and
 * array calls, each followed by its values, and finally End, which closes the stream and returns
 * its bytes. The static helpers make the Member declarations that Class consumes. Ids, counts and
 * order are written as given, without a check, so odd files can be built as well.
 */
using System.Text;

namespace Tessolin.Game.Tests.Frame.Data;

/// <summary>
/// A small hand-written MS-NRBF byte builder for legacy and hostile files, independent of the game's writer.
/// Members are declared as (name, type code, extra) where the extra is a primitive code, a class name or a
/// (class name, library id) pair.
/// </summary>
internal sealed class NrbfBuilder
{
    public const string Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string CoreLib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string BoolList = "System.Collections.Generic.List`1[[System.Boolean, " + CoreLib + "]]";
    public const string StringList = "System.Collections.Generic.List`1[[System.String, " + CoreLib + "]]";
    public const string QuestList = "System.Collections.Generic.List`1[[QuestItem, " + Library + "]]";
    public const string BlockList = "System.Collections.Generic.List`1[[BlockItem, " + Library + "]]";

    public const byte PBool = 1, PInt = 8, PLong = 9, PDate = 13, PULong = 16;

    private readonly MemoryStream stream = new();
    private readonly BinaryWriter w;

    /// <summary>
    /// BinaryWriter writes little-endian numbers and length-prefixed strings, the encodings the
    /// format uses.
    /// </summary>
    public NrbfBuilder() => w = new BinaryWriter(stream, Encoding.UTF8);

    public static Member Prim(string name, byte code) => new(name, 0, code, null, 0);

    public static Member Str(string name) => new(name, 1, 0, null, 0);

    public static Member SysClass(string name, string className) => new(name, 3, 0, className, 0);

    public static Member Cls(string name, string className, int lib = 2) => new(name, 4, 0, className, lib);

    public static Member StrArray(string name) => new(name, 6, 0, null, 0);

    public static Member PrimArray(string name, byte code) => new(name, 7, code, null, 0);

    public NrbfBuilder Header(int rootId = 1)
    {
        w.Write((byte)0);
        w.Write(rootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        return this;
    }

    public NrbfBuilder LibraryRecord(int id = 2, string name = Library)
    {
        w.Write((byte)12);
        w.Write(id);
        w.Write(name);
        return this;
    }

    /// <summary>ClassWithMembersAndTypes (library given) or SystemClassWithMembersAndTypes (library null).</summary>
    public NrbfBuilder Class(int id, string name, int? library, params Member[] members)
    {
        w.Write(library.HasValue ? (byte)5 : (byte)4);
        w.Write(id);
        w.Write(name);
        w.Write(members.Length);
        // Names, type codes and extra data are three separate runs over the members, so one loop
        // per run is needed.
        foreach (Member m in members)
            w.Write(m.Name);
        foreach (Member m in members)
            w.Write(m.Type);
        // Types 1 and 6, the strings and string arrays, need nothing more and match no branch.
        foreach (Member m in members)
        {
            if (m.Type is 0 or 7)
                w.Write(m.Code);
            else if (m.Type == 3)
                w.Write(m.ClassName!);
            else if (m.Type == 4)
            {
                w.Write(m.ClassName!);
                w.Write(m.Lib);
            }
        }
        // For a game class the library id comes last and has to match a LibraryRecord, id 2 by
        // default. The member values follow through further calls.
        if (library.HasValue)
            w.Write(library.Value);
        return this;
    }

    /// <summary>
    /// Takes the class name and members from the object metadataId, which must have been written
    /// earlier in the stream with Class.
    /// </summary>
    public NrbfBuilder ClassWithId(int id, int metadataId)
    {
        w.Write((byte)1);
        w.Write(id);
        w.Write(metadataId);
        return this;
    }

    public NrbfBuilder Bool(bool v)
    {
        w.Write(v);
        return this;
    }

    public NrbfBuilder I32(int v)
    {
        w.Write(v);
        return this;
    }

    public NrbfBuilder I64(long v)
    {
        w.Write(v);
        return this;
    }

    /// <summary>
    /// Defines a string in place; its id lets Ref calls before or after it share the text.
    /// </summary>
    public NrbfBuilder String(int id, string value)
    {
        w.Write((byte)6);
        w.Write(id);
        w.Write(value);
        return this;
    }

    public NrbfBuilder Ref(int id)
    {
        w.Write((byte)9);
        w.Write(id);
        return this;
    }

    public NrbfBuilder Null()
    {
        w.Write((byte)10);
        return this;
    }

    /// <summary>
    /// One byte holds the run length, so 255 is the most a call can cover; Nulls takes an int for
    /// longer runs.
    /// </summary>
    public NrbfBuilder Nulls256(byte count)
    {
        w.Write((byte)13);
        w.Write(count);
        return this;
    }

    public NrbfBuilder Nulls(int count)
    {
        w.Write((byte)14);
        w.Write(count);
        return this;
    }

    /// <summary>
    /// The values are part of this record, one byte each, unlike the two array methods below, where
    /// the caller writes the entries.
    /// </summary>
    public NrbfBuilder BoolArray(int id, params bool[] values)
    {
        w.Write((byte)15);
        w.Write(id);
        w.Write(values.Length);
        w.Write(PBool);
        foreach (bool v in values)
            w.Write(v);
        return this;
    }

    /// <summary>ArraySingleString header; the entries follow.</summary>
    public NrbfBuilder StringArray(int id, int length)
    {
        w.Write((byte)17);
        w.Write(id);
        w.Write(length);
        return this;
    }

    /// <summary>BinaryArray (single, rank 1) of a game class; the entries follow.</summary>
    public NrbfBuilder ClassArray(int id, int length, string elementClass, int lib = 2)
    {
        w.Write((byte)7);
        w.Write(id);
        w.Write((byte)0);
        w.Write(1);
        w.Write(length);
        w.Write((byte)4);
        w.Write(elementClass);
        w.Write(lib);
        return this;
    }

    public NrbfBuilder Raw(params byte[] bytes)
    {
        w.Write(bytes);
        return this;
    }

    /// <summary>
    /// Flush comes before ToArray so that nothing still held by the writer is missing from the
    /// copy.
    /// </summary>
    public byte[] End()
    {
        w.Write((byte)11);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Type decides which of the other fields Class writes: Code for 0 and 7, ClassName for 3,
    /// ClassName and Lib for 4.
    /// </summary>
    internal readonly record struct Member(string Name, byte Type, byte Code, string? ClassName, int Lib);
}
