using System.Formats.Nrbf;
using TidyHaul.Game.Core.Saves.Nrbf;

namespace TidyHaul.Game.Core.Saves;

/// <summary>
/// The saved-data file's layout: the <see cref="GameData"/> graph as an MS-NRBF stream. Classes carry their plain names
/// ("GameData", "PlayerData", ...) in the library <see cref="LibraryName"/>, the identity a game's own classes have in
/// the engine it was first made with; members carry the field names in declaration order. Reading goes through
/// <see cref="NrbfDecoder"/>, which only parses records and never creates objects, and maps the records back by name.
/// </summary>
internal static class GameDataFormat
{
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The most entries one array of saved data may declare. The game saves one episode of ten levels and two weapon
    /// categories of five; a thousand leaves room for far bigger games. Empty entries cost a file next to nothing
    /// (one record for a whole run), so the declared length alone could otherwise ask for any amount of memory.
    /// </summary>
    public const int MaxArrayLength = 1024;

    /// <summary>
    /// The most array entries one file may decode to in all. A file may point many entries at one shared record, so
    /// the entries of nested arrays multiply; this bounds them together (a few hundred kilobytes of objects, and as
    /// much again to write them back).
    /// </summary>
    public const int MaxTotalEntries = 4096;

    public static byte[] Encode(GameData data) => NrbfWriter.Write(Describe(data), LibraryName);

    /// <summary>The graph in <paramref name="stream"/>, or null when its root record is not a GameData; malformed data throws.</summary>
    public static GameData? Decode(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        return root is ClassRecord record && record.TypeName.FullName == nameof(GameData) ? new Reader().ReadGameData(record) : null;
    }

    private static NrbfObject Describe(GameData d) => new(
        nameof(GameData),
        NrbfMember.Object(nameof(GameData.m_PlayerData), nameof(PlayerData), Describe(d.m_PlayerData)),
        NrbfMember.Object(nameof(GameData.m_CharacterData), nameof(CharacterData), Describe(d.m_CharacterData)),
        NrbfMember.Object(nameof(GameData.m_WeaponData), nameof(WeaponData), Describe(d.m_WeaponData)),
        NrbfMember.Int32(nameof(GameData.CurrentEpisode), d.CurrentEpisode),
        NrbfMember.Int32(nameof(GameData.CurrentLevel), d.CurrentLevel),
        NrbfMember.Array(nameof(GameData.m_EpisodeData), nameof(EpisodeData), DescribeAll(d.m_EpisodeData, Describe)));

    private static NrbfObject? Describe(PlayerData? p) => p is null ? null
        : new(nameof(PlayerData), NrbfMember.Int32(nameof(PlayerData.PlayerCoins), p.PlayerCoins));

    private static NrbfObject? Describe(CharacterData? c) => c is null ? null
        : new(nameof(CharacterData), NrbfMember.Int32(nameof(CharacterData.CurrentCharacter), c.CurrentCharacter));

    private static NrbfObject? Describe(WeaponData? w) => w is null ? null : new(
        nameof(WeaponData),
        NrbfMember.Int32(nameof(WeaponData.CurrentLightWeapon), w.CurrentLightWeapon),
        NrbfMember.Int32(nameof(WeaponData.CurrentHeavyWeapon), w.CurrentHeavyWeapon),
        NrbfMember.Int32(nameof(WeaponData.CurrentRangedWeapon), w.CurrentRangedWeapon),
        NrbfMember.Array(nameof(WeaponData.m_Weapons), nameof(WeaponCategoriesData), DescribeAll(w.m_Weapons, Describe)));

    private static NrbfObject Describe(WeaponCategoriesData c) => new(
        nameof(WeaponCategoriesData),
        NrbfMember.Array(nameof(WeaponCategoriesData.Weapon), nameof(WeaponSelectionData), DescribeAll(c.Weapon, Describe)));

    private static NrbfObject Describe(WeaponSelectionData s) => new(
        nameof(WeaponSelectionData),
        NrbfMember.String(nameof(WeaponSelectionData.Name), s.Name),
        NrbfMember.Boolean(nameof(WeaponSelectionData.unlock), s.unlock));

    private static NrbfObject Describe(EpisodeData e) => new(
        nameof(EpisodeData),
        NrbfMember.Int32(nameof(EpisodeData.EpisodeTotalLevel), e.EpisodeTotalLevel),
        NrbfMember.Boolean(nameof(EpisodeData.Unlock), e.Unlock),
        NrbfMember.Array(nameof(EpisodeData.m_LevelData), nameof(LevelData), DescribeAll(e.m_LevelData, Describe)));

    private static NrbfObject Describe(LevelData l) => new(
        nameof(LevelData),
        NrbfMember.String(nameof(LevelData.LevelSceneName), l.LevelSceneName),
        NrbfMember.Boolean(nameof(LevelData.Unlock), l.Unlock));

    private static NrbfObject?[]? DescribeAll<T>(T?[]? items, Func<T, NrbfObject> describe)
        where T : class => items?.Select(item => item is null ? null : describe(item)).ToArray();

    /// <summary>One decode: the graph is rebuilt from the records while the entries it may still make are counted down.</summary>
    private sealed class Reader
    {
        private int _entriesLeft = MaxTotalEntries;

        public GameData ReadGameData(ClassRecord r) => new(
            new PlayerData(Required(r, nameof(GameData.m_PlayerData)).GetInt32(nameof(PlayerData.PlayerCoins))),
            new CharacterData(Required(r, nameof(GameData.m_CharacterData)).GetInt32(nameof(CharacterData.CurrentCharacter))),
            ReadWeapons(Required(r, nameof(GameData.m_WeaponData))),
            r.GetInt32(nameof(GameData.CurrentEpisode)),
            r.GetInt32(nameof(GameData.CurrentLevel)),
            ReadAll(r, nameof(GameData.m_EpisodeData), nameof(EpisodeData), ReadEpisode));

        private WeaponData ReadWeapons(ClassRecord r) => new(
            r.GetInt32(nameof(WeaponData.CurrentLightWeapon)),
            r.GetInt32(nameof(WeaponData.CurrentHeavyWeapon)),
            r.GetInt32(nameof(WeaponData.CurrentRangedWeapon)),
            ReadAll(r, nameof(WeaponData.m_Weapons), nameof(WeaponCategoriesData), ReadCategory));

        private WeaponCategoriesData ReadCategory(ClassRecord r) =>
            new(0) { Weapon = ReadAll(r, nameof(WeaponCategoriesData.Weapon), nameof(WeaponSelectionData), ReadWeapon) };

        private static WeaponSelectionData ReadWeapon(ClassRecord r) => new(r.GetBoolean(nameof(WeaponSelectionData.unlock)))
        {
            Name = r.GetString(nameof(WeaponSelectionData.Name)) ?? string.Empty,
        };

        private EpisodeData ReadEpisode(ClassRecord r) => new(0, r.GetBoolean(nameof(EpisodeData.Unlock)))
        {
            EpisodeTotalLevel = r.GetInt32(nameof(EpisodeData.EpisodeTotalLevel)),
            m_LevelData = ReadAll(r, nameof(EpisodeData.m_LevelData), nameof(LevelData), ReadLevel),
        };

        private static LevelData ReadLevel(ClassRecord r) =>
            new(r.GetString(nameof(LevelData.LevelSceneName)) ?? string.Empty, r.GetBoolean(nameof(LevelData.Unlock)));

        /// <summary>A member that must hold an object: a missing one makes the file unreadable rather than the game crash later.</summary>
        private static ClassRecord Required(ClassRecord r, string member) =>
            r.GetClassRecord(member) ?? throw new InvalidDataException($"{r.TypeName.FullName}.{member} is empty.");

        /// <summary>An array member of objects of one class; empty slots stay null.</summary>
        private T?[] ReadAll<T>(ClassRecord r, string member, string className, Func<ClassRecord, T> read)
            where T : class
        {
            if (r.GetArrayRecord(member) is not SZArrayRecord<SerializationRecord> array)
            {
                throw new InvalidDataException($"{r.TypeName.FullName}.{member} is not an array of {className}.");
            }

            // The declared length is checked before anything of that size is made.
            if (array.Length > MaxArrayLength)
            {
                throw new InvalidDataException($"{r.TypeName.FullName}.{member} declares {array.Length} entries, more than the {MaxArrayLength} saved data may hold.");
            }

            _entriesLeft -= array.Length;
            if (_entriesLeft < 0)
            {
                throw new InvalidDataException($"the file's arrays hold more than the {MaxTotalEntries} entries saved data may hold in all.");
            }

            var records = array.GetArray();
            var result = new T?[records.Length];
            for (int i = 0; i < records.Length; i++)
            {
                result[i] = records[i] switch
                {
                    null => null,
                    ClassRecord element when element.TypeName.FullName == className => read(element),
                    var other => throw new InvalidDataException($"{r.TypeName.FullName}.{member} holds a {other.RecordType} where a {className} belongs."),
                };
            }

            return result;
        }
    }
}
