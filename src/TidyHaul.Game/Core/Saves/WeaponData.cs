namespace TidyHaul.Game.Core.Saves;

/// <summary>The chosen weapons and the weapon categories with their unlocks.</summary>
public sealed class WeaponData
{
    public int CurrentLightWeapon;
    public int CurrentHeavyWeapon;
    public int CurrentRangedWeapon;
    public WeaponCategoriesData?[] m_Weapons;

    /// <summary>Two categories of five weapons each; the first weapon of each category is unlocked.</summary>
    public WeaponData()
    {
        m_Weapons = new WeaponCategoriesData?[2];
        for (int c = 0; c < m_Weapons.Length; c++)
        {
            var category = new WeaponCategoriesData(5);
            for (int w = 0; w < category.Weapon.Length; w++)
            {
                category.Weapon[w] = new WeaponSelectionData(w == 0);
            }

            m_Weapons[c] = category;
        }
    }

    /// <summary>Weapons read back from the file.</summary>
    internal WeaponData(int light, int heavy, int ranged, WeaponCategoriesData?[] weapons)
    {
        CurrentLightWeapon = light;
        CurrentHeavyWeapon = heavy;
        CurrentRangedWeapon = ranged;
        m_Weapons = weapons;
    }
}
