/*
 * Wraps one mutable integer, which saved data stores as an object of its own.
 */
namespace TidyHaul.Game.Core.Saves;

/// <summary>The chosen character.</summary>
public sealed class CharacterData
{
    public int CurrentCharacter;

    public CharacterData(int currentcharacter) => CurrentCharacter = currentcharacter;
}
