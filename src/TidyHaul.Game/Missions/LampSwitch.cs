using TidyHaul.Engine.Audio;

namespace TidyHaul.Game.Missions;

/// <summary>
/// A lamp switched on and off at an action spot: the shade takes its lit or its dark material, the bulb's object (a
/// light that shines as the quality level allows) is switched with it, and the switch clicks.
/// </summary>
public sealed class LampSwitch : Behaviour
{
    public MeshRenderer? Shade;

    public Material? LitShade;

    public Material? DarkShade;

    /// <summary>The bulb's light; on only while the lamp is.</summary>
    public GameObject? Bulb;

    /// <summary>Plays <see cref="SwitchClip"/> at each switch.</summary>
    public AudioSource? Sound;

    public AudioClip? SwitchClip;

    public bool IsOn { get; private set; }

    /// <summary>Switches the lamp over: on when it was off, off when it was on.</summary>
    public void Toggle()
    {
        IsOn = !IsOn;
        if (Shade is not null)
        {
            Shade.Material = (IsOn ? LitShade : DarkShade) ?? Shade.Material;
        }

        Bulb?.SetActive(IsOn);
        Sound?.PlayOneShot(SwitchClip);
    }
}
