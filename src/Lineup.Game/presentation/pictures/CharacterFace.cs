namespace Lineup.Game.Presentation;

public enum HeadShape { Oval, Round, Long, Square, Heart }

public enum BrowShape { Straight, Arched, Thick, Thin, Stern, Raised }

public enum NoseShape { Button, Long, Broad, Pointed, Hooked }

public enum MouthShape { Smile, Grin, Closed, Neutral, Smirk, Laugh, Small }

public enum EyeShape { Round, Almond, Sleepy }

public enum FaceAge { Young, Adult, Older }

/// <summary>How the hair is cut, within its length: the fringe and the fall differ, the length never.</summary>
public enum HairCut { Crop, Parted, Curly, Quiff, Wavy }

/// <summary>
/// What makes one character's face its own beyond the attributes: the head, brows, nose, mouth and
/// eyes, the age and the cut of the hair. None of it is an attribute a question asks about.
/// </summary>
public sealed record CharacterFace(
    HeadShape Head,
    BrowShape Brows,
    NoseShape Nose,
    MouthShape Mouth,
    EyeShape Eyes,
    FaceAge Age,
    HairCut Cut,
    bool Lashes = false,
    bool Freckles = false);
