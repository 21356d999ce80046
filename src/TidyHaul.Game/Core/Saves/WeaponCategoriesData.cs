namespace TidyHaul.Game.Core.Saves;

/// <summary>One category of weapons.</summary>
public sealed class WeaponCategoriesData
{
    public WeaponSelectionData?[] Weapon;

    /// <summary>A category with <paramref name="size"/> empty slots.</summary>
    public WeaponCategoriesData(int size) => Weapon = new WeaponSelectionData?[size];
}
