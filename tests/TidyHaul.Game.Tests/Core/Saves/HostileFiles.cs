using System.Buffers.Binary;
using System.Text;
using TidyHaul.Game.Core.Saves;

namespace TidyHaul.Game.Tests.Core.Saves;

/// <summary>
/// Makes hostile settings files and save files from a seed: good files bent in the ways damage and malice bend them
/// (cut short, bytes flipped or overwritten with extreme numbers, keys repeated, values out of range, declared lengths
/// raised over runs of empty entries, entries pointed at one shared record).
/// </summary>
internal sealed class HostileFiles(int seed)
{
    private static readonly string[] Keys = ["Cash", "UnlockLevel", "Activity", "Volume", "TotalGarbageBags", "VacuumeRange", "TrashCollected", "Graphics", "Level1_MaxTime", "Show_Ads"];

    private static readonly string[] Numbers = ["0", "-1", "2", "5", "65535", "1000000", "2147483647", "-2147483648", "3000000000", "1e39", "-1e39", "3.4e38", "1e308", "1e-50", "0.5", "NaN", "Infinity", "-0", "1.5e", "00", "9".PadLeft(400, '9')];

    private readonly Random _random = new(seed);

    // Games of many episodes, near and past the size cap and the entry limits, encoded once.
    private readonly byte[][] _bigGames = [.. new[] { 150, 380, 1100 }.Select(BigGame)];

    /// <summary>A settings file: well formed with values far beyond the game's limits, damaged, or not settings at all.</summary>
    public byte[] Settings() => _random.Next(3) switch
    {
        0 => WellFormedSettings(),
        1 => Bend(LooseSettings()),
        _ => _random.Next(4) switch
        {
            0 => [.. "{\"Cash\":"u8, .. Enumerable.Repeat((byte)'[', _random.Next(1, 100_000))],
            1 => [.. "{\"Name\":{\"string\":\""u8, .. RandomBytes(_random.Next(1, 64)), .. "\"}}"u8],
            2 => RandomBytes(_random.Next(0, 256)),
            _ => [.. "{\"Name\":{\"string\":\""u8, .. Enumerable.Repeat((byte)'x', _random.Next(1000, 400_000)), .. "\"}}"u8],
        },
    };

    /// <summary>Each key once with its own type, holding an extreme value of that type.</summary>
    private byte[] WellFormedSettings()
    {
        var entries = new List<string>();
        foreach (string key in Keys.Where(_ => _random.Next(2) == 0))
        {
            entries.Add(key is "Volume" or "VacuumeRange" or "Level1_MaxTime"
                ? $"\"{key}\":{{\"float\":{Pick(["-3.4e38", "-1", "0", "0.5", "7", "1e30", "3.4e38", "1e-50"])}}}"
                : $"\"{key}\":{{\"int\":{Pick(["-2147483648", "-1", "0", "1", "65535", "1000000", "2147483647"])}}}");
        }

        return Encoding.UTF8.GetBytes("{" + string.Join(",", entries) + "}");
    }

    /// <summary>Keys with any type and any number, now and then a type twice in one value.</summary>
    private byte[] LooseSettings()
    {
        var text = new StringBuilder("{");
        int entries = _random.Next(0, 8);
        for (int i = 0; i < entries; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            string key = Pick(Keys);
            string type = Pick(["int", "int", "float", "float", "string", "double", ""]);
            string value = type == "string" ? $"\"{Pick(Numbers)}\"" : Pick(Numbers);
            text.Append($"\"{key}\":{{\"{type}\":{value}");
            if (_random.Next(8) == 0)
            {
                text.Append($",\"{type}\":{value}");
            }

            text.Append('}');
        }

        return Encoding.UTF8.GetBytes(text.Append('}').ToString());
    }

    /// <summary>A save file, good or bent, from a game of a random size (now and then one near or past the size cap).</summary>
    public byte[] Save()
    {
        if (_random.Next(10) == 0)
        {
            var big = Pick(_bigGames);
            return _random.Next(2) == 0 ? big : Bend(big);
        }

        var data = new GameData();
        int empty = _random.Next(256, 1100);
        data.m_EpisodeData = [data.m_EpisodeData[0], .. new EpisodeData?[empty]];
        data.m_EpisodeData[0]!.m_LevelData = [.. data.m_EpisodeData[0]!.m_LevelData, .. new LevelData?[_random.Next(0, 1100)]];

        var bytes = GameDataFormat.Encode(data);
        return _random.Next(7) switch
        {
            0 => bytes,
            1 => DeclareHugeArrays(bytes, 1 + empty, empty, Pick([100_000_000, 1_000_000, 65_536, int.MaxValue])),
            2 => ShareOneRecord(bytes),
            3 => RepointReferences(bytes),
            _ => Bend(bytes),
        };
    }

    private static byte[] BigGame(int episodes)
    {
        var data = new GameData();
        data.m_EpisodeData = [.. Enumerable.Range(0, episodes).Select(_ => data.m_EpisodeData[0])];
        return GameDataFormat.Encode(data);
    }

    /// <summary>Cut short, bytes flipped, extreme 32-bit numbers written over the bytes, or a piece repeated.</summary>
    private byte[] Bend(byte[] good)
    {
        var bytes = good.ToArray();
        int changes = _random.Next(1, 6);
        for (int c = 0; c < changes && bytes.Length > 4; c++)
        {
            int at = _random.Next(bytes.Length - 4);
            switch (_random.Next(5))
            {
                case 0:
                    bytes = bytes[..at];
                    break;
                case 1:
                    bytes[at] ^= (byte)(1 << _random.Next(8));
                    break;
                case 2:
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), Pick([int.MaxValue, int.MinValue, -1, 0, 100_000_000, 65_536, 1_000_000_000]));
                    break;
                case 3:
                    bytes[at] = (byte)_random.Next(256);
                    break;
                default:
                    int length = _random.Next(1, Math.Min(64, bytes.Length - at));
                    bytes = [.. bytes[..(at + length)], .. bytes[at..]];
                    break;
            }
        }

        return bytes;
    }

    /// <summary>
    /// Every array of <paramref name="declared"/> entries in <paramref name="good"/> that ends in a run of
    /// <paramref name="run"/> empty ones made to declare <paramref name="length"/> entries, the run stretched to match:
    /// a few bytes that ask for any number of slots.
    /// </summary>
    public static byte[] DeclareHugeArrays(byte[] good, int declared, int run, int length)
    {
        var bytes = good.ToArray();

        // A single-dimension BinaryArray's kind, rank and length, followed by its element type (a class).
        byte[] array = [0, 1, 0, 0, 0, .. BitConverter.GetBytes(declared), 4];
        for (int at = bytes.AsSpan().IndexOf(array); at >= 0; at = bytes.AsSpan().IndexOf(array))
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 5), length);
        }

        // The run's ObjectNullMultiple record: type 14 and a count.
        byte[] nulls = [14, .. BitConverter.GetBytes(run)];
        for (int at = bytes.AsSpan().IndexOf(nulls); at >= 0; at = bytes.AsSpan().IndexOf(nulls))
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 1), length - (declared - run));
        }

        return bytes;
    }

    /// <summary>
    /// Every run of empty entries that follows a reference replaced by as many references to that same record: a
    /// small file whose nested arrays multiply into millions of entries when each shared record is read.
    /// </summary>
    public static byte[] ShareOneRecord(byte[] good)
    {
        var bytes = new List<byte>(good.Length * 4);
        for (int at = 0; at < good.Length; at++)
        {
            // A MemberReference (type 9, id) followed by an ObjectNullMultiple (type 14, count).
            if (good[at] == 9 && at + 10 <= good.Length && good[at + 5] == 14)
            {
                int count = BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(at + 6));
                for (int i = 0; i <= count; i++)
                {
                    bytes.AddRange(good.AsSpan(at, 5));
                }

                at += 9;
                continue;
            }

            bytes.Add(good[at]);
        }

        return [.. bytes];
    }

    /// <summary>Now and then a reference pointed elsewhere: at another record, a string, itself, or nothing.</summary>
    private byte[] RepointReferences(byte[] good)
    {
        var bytes = good.ToArray();
        int target = _random.Next(1, 40);
        for (int at = 0; at + 5 <= bytes.Length; at++)
        {
            if (bytes[at] == 9 && _random.Next(3) == 0)
            {
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 1), target);
            }
        }

        return bytes;
    }

    private byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        _random.NextBytes(bytes);
        return bytes;
    }

    private T Pick<T>(T[] items) => items[_random.Next(items.Length)];
}
