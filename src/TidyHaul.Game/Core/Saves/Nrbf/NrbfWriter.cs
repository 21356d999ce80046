/*
 * Turns a tree of described objects into bytes in one forward pass, never going back to patch
 * earlier output. Each Write call makes its own Session, which works through a queue: writing a
 * record emits references and queues their targets, which become later records. An id is taken
 * when the reference is written and travels in the queue entry, so reference and record agree. The
 * session also remembers the first object of each class, so that later ones can point to its
 * description instead of repeating it.
 */
using System.Text;

namespace TidyHaul.Game.Core.Saves.Nrbf;

/// <summary>
/// Writes an object graph in the .NET Remoting Binary Format ([MS-NRBF]), the layout the runtime's binary serializer
/// used: SerializationHeader; one BinaryLibrary; per object a ClassWithMembersAndTypes record (member names in
/// declaration order with their binary types) or, for a further object of a class already described, a ClassWithId
/// record; primitives inline; strings as BinaryObjectString records; objects and arrays as MemberReferences to records
/// that follow, in the order they were first referenced; arrays as single-dimension BinaryArray records of class-typed
/// elements, empty slots as ObjectNull / ObjectNullMultiple256 / ObjectNullMultiple; MessageEnd. Only what the game's
/// saved data needs: Int32, Boolean, String, objects and object arrays of one library. The graph must be a tree.
/// </summary>
internal static class NrbfWriter
{
    /// <summary>
    /// These numbers go into the file as single bytes, so changing one makes saves unreadable to
    /// NrbfDecoder. Declaration order carries no meaning.
    /// </summary>
    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
    }

    /// <summary>
    /// Single objects and arrays both use Class; an array differs only in its declared name, which
    /// ends in "[]".
    /// </summary>
    private enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Class = 4,
    }

    private enum PrimitiveType : byte
    {
        Boolean = 1,
        Int32 = 8,
    }

    /// <summary>
    /// The array-kind byte of a BinaryArray record: one dimension with no lower bound written.
    /// </summary>
    private const byte SingleArray = 0;

    /// <summary>The bytes of <paramref name="root"/>'s graph, its classes declared in library <paramref name="libraryName"/>.</summary>
    public static byte[] Write(NrbfObject root, string libraryName)
    {
        using var stream = new MemoryStream();
        // The inner using ends and flushes the writer before the bytes are taken; leaveOpen leaves
        // the stream to the outer using.
        using (var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            new Session(writer).Run(root, libraryName);
        }

        return stream.ToArray();
    }

    /// <summary>One write: the id counter, the classes described so far and the records still to come.</summary>
    private sealed class Session(BinaryWriter w)
    {
        private const int RootId = 1;
        /// <summary>
        /// The library shares one number space with objects, arrays and strings, so the running ids
        /// start above it.
        /// </summary>
        private const int LibraryId = 2;

        /// <summary>
        /// Keyed by class name. MetadataId is the id of the object whose record carried the full
        /// description, and Layout is that object, kept for comparison.
        /// </summary>
        private readonly Dictionary<string, (int MetadataId, NrbfObject Layout)> _classes = new(StringComparer.Ordinal);
        /// <summary>
        /// First in, first out. A null Object means the entry is an array, held in the member that
        /// owns it.
        /// </summary>
        private readonly Queue<(int Id, NrbfObject? Object, NrbfMember Array)> _pending = new();
        /// <summary>
        /// For a full GameData graph the root is 1, its four object and array members get 3 to 6,
        /// and the weapons array, met while writing record 5, gets 7.
        /// </summary>
        private int _nextId = LibraryId + 1;

        public void Run(NrbfObject root, string libraryName)
        {
            // The header: root id, header id, then major version 1 and minor version 0.
            w.Write((byte)RecordType.SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write((byte)RecordType.BinaryLibrary);
            w.Write(LibraryId);
            w.Write(libraryName);

            _pending.Enqueue((RootId, root, default));
            // Writing a record may queue more, so the loop ends only once the whole tree is out.
            while (_pending.TryDequeue(out var next))
            {
                if (next.Object is not null)
                {
                    WriteObject(next.Id, next.Object);
                }
                else
                {
                    WriteArray(next.Id, next.Array);
                }
            }

            w.Write((byte)RecordType.MessageEnd);
        }

        private void WriteObject(int id, NrbfObject obj)
        {
            if (_classes.TryGetValue(obj.ClassName, out var described))
            {
                RequireSameLayout(described.Layout, obj);
                w.Write((byte)RecordType.ClassWithId);
                w.Write(id);
                w.Write(described.MetadataId);
            }
            else
            {
                // The id of the first object doubles as the metadata id that later ClassWithId
                // records name.
                _classes.Add(obj.ClassName, (id, obj));
                WriteClassDescription(id, obj);
            }

            // Values carry no names; a reader matches them by position, so they must follow the
            // description's order.
            foreach (var member in obj.Members)
            {
                WriteValue(member);
            }
        }

        private void WriteClassDescription(int id, NrbfObject obj)
        {
            var members = obj.Members;
            w.Write((byte)RecordType.ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(obj.ClassName);
            w.Write(members.Count);
            foreach (var member in members)
            {
                w.Write(member.Name);
            }

            // Names, types and extra type details are three separate runs over the same members,
            // not one group per member.
            foreach (var member in members)
            {
                w.Write((byte)(member.Kind switch
                {
                    NrbfMemberKind.Int32 or NrbfMemberKind.Boolean => BinaryType.Primitive,
                    NrbfMemberKind.String => BinaryType.String,
                    _ => BinaryType.Class,
                }));
            }

            // Only primitives and class-typed members have extra details. A String adds nothing
            // here, and writing a placeholder would shift everything after it.
            foreach (var member in members)
            {
                switch (member.Kind)
                {
                    case NrbfMemberKind.Int32:
                        w.Write((byte)PrimitiveType.Int32);
                        break;
                    case NrbfMemberKind.Boolean:
                        w.Write((byte)PrimitiveType.Boolean);
                        break;
                    case NrbfMemberKind.Object or NrbfMemberKind.ObjectArray:
                        WriteClassTypeInfo(member.DeclaredClassName!);
                        break;
                }
            }

            // The library of the described class itself, which closes the description.
            w.Write(LibraryId);
        }

        private void WriteClassTypeInfo(string className)
        {
            w.Write(className);
            w.Write(LibraryId);
        }

        private void WriteValue(NrbfMember member)
        {
            switch (member.Kind)
            {
                case NrbfMemberKind.Int32:
                    w.Write(member.Number);
                    break;
                case NrbfMemberKind.Boolean:
                    w.Write(member.Number != 0);
                    break;
                case NrbfMemberKind.String when member.Text is not null:
                    w.Write((byte)RecordType.BinaryObjectString);
                    // A string takes an id although it is written inline and not referenced again;
                    // equal texts are written once per member.
                    w.Write(_nextId++);
                    w.Write(member.Text);
                    break;
                case NrbfMemberKind.Object when member.Target is not null:
                    Reference((_nextId++, member.Target, default));
                    break;
                case NrbfMemberKind.ObjectArray when member.Elements is not null:
                    Reference((_nextId++, null, member));
                    break;
                // A null string, object or array fails its guard above and lands here, so it still
                // fills its position.
                default:
                    w.Write((byte)RecordType.ObjectNull);
                    break;
            }
        }

        /// <summary>
        /// Queues the target rather than writing it at once, because the current record's remaining
        /// values must come first.
        /// </summary>
        private void Reference((int Id, NrbfObject? Object, NrbfMember Array) record)
        {
            w.Write((byte)RecordType.MemberReference);
            w.Write(record.Id);
            _pending.Enqueue(record);
        }

        /// <summary>
        /// Elements is not null here, since WriteValue queues an array only after checking that.
        /// </summary>
        private void WriteArray(int id, NrbfMember array)
        {
            var elements = array.Elements!;
            w.Write((byte)RecordType.BinaryArray);
            w.Write(id);
            w.Write(SingleArray);
            // The rank, followed by the length of that one dimension.
            w.Write(1);
            w.Write(elements.Count);
            w.Write((byte)BinaryType.Class);
            WriteClassTypeInfo(array.Text!);

            // The index moves inside the body, by one for an object and by a whole run for nulls:
            // [A, null, null, B] gives a reference, one null record with count 2, and a reference.
            for (int i = 0; i < elements.Count;)
            {
                if (elements[i] is { } element)
                {
                    // The array declares one element class, so an object of another class would
                    // contradict the file's own type information.
                    if (element.ClassName != array.Text)
                    {
                        throw new InvalidOperationException($"An array of {array.Text} cannot hold a {element.ClassName}.");
                    }

                    Reference((_nextId++, element, default));
                    i++;
                    continue;
                }

                int run = 1;
                while (i + run < elements.Count && elements[i + run] is null)
                {
                    run++;
                }

                WriteNulls(run);
                i += run;
            }
        }

        /// <summary>
        /// Picks the shortest form: 1 null takes one byte, 2 to 255 take two, and 256 or more take
        /// five, because the count no longer fits a byte.
        /// </summary>
        private void WriteNulls(int run)
        {
            if (run == 1)
            {
                w.Write((byte)RecordType.ObjectNull);
            }
            else if (run < 256)
            {
                w.Write((byte)RecordType.ObjectNullMultiple256);
                w.Write((byte)run);
            }
            else
            {
                w.Write((byte)RecordType.ObjectNullMultiple);
                w.Write(run);
            }
        }

        /// <summary>A ClassWithId record borrows the member list of the first object of its class, so every object of a class must match it.</summary>
        private static void RequireSameLayout(NrbfObject first, NrbfObject other)
        {
            // Comparing the counts first keeps the index valid for both lists; the loop stops at
            // the first difference.
            bool same = first.Members.Count == other.Members.Count;
            for (int i = 0; same && i < first.Members.Count; i++)
            {
                same = first.Members[i].Name == other.Members[i].Name
                    && first.Members[i].Kind == other.Members[i].Kind
                    && first.Members[i].DeclaredClassName == other.Members[i].DeclaredClassName;
            }

            if (!same)
            {
                throw new InvalidOperationException($"Objects of class {first.ClassName} differ in their members.");
            }
        }
    }
}
