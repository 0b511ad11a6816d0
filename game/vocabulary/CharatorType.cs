namespace Quelmora.Rovaland;

/// <summary>
/// The playable characters. The value is the character's number (its position in the character
/// list and what the profile stores); the value name is the skin name in the skeletal animations,
/// so <c>ToString()</c> gives the skin to apply.
/// </summary>
// Kept: the type name is spelled as the rest of the game spells it.
public enum CharatorType
{
    classic = 0,
    cau_thu = 1,
    /// <summary>The flying character (<see cref="StaticStrings.PlayerFlyId"/>).</summary>
    phi_hanh_gia = 2,
    /// <summary>The princess (<see cref="StaticStrings.PlayerPrincess"/>).</summary>
    cong_chua = 3,
    soc = 4,
    cuop_bien = 5,
    dau_bep = 6,
    nguoi_tien_su = 7,
    dracula = 8,
    cao_boi = 9,
    bong_da = 10,
    bong_ro = 11,
    neo = 12,
    ninja = 13,
    tho_dan = 14,
    ca_map = 15,
    khung_long = 16,
    cong_chua_ai_cap = 17,
    cong_chua_toc_vang = 18,
    cong_chua_an_do = 19,
}
