namespace Lineup.Game.Presentation;

/// <summary>What a shape of a portrait draws, so the rules of a picture can be checked on its recipe.</summary>
public enum PortraitPart
{
    /// <summary>Backdrop, clothes, nose, mouth, brows, eye whites: drawn for everyone, asked about by no question.</summary>
    Plain,
    Skin,
    /// <summary>The hair on the head, drawn for every character who is not bald.</summary>
    Hair,
    /// <summary>The hair that falls below the ears.</summary>
    LongHair,
    Irises,
    Glasses,
    Earrings,
    HairAccessory,
    Hat,
    Beard,
    Moustache,
}
