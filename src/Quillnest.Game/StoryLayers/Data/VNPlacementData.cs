using System.Numerics;

namespace Quillnest.Game.StoryLayers.Data;

/// <summary>Where the character layer puts a character code; set on its template.</summary>
[Serializable]
public class VNCharacterPosition
{
    public int CODE;
    public Vector2 POS;
}

/// <summary>Where the dialogue layer puts the talk box of one <see cref="VNScriptData.kTYPE"/>; set on its template.</summary>
[Serializable]
public class VNScriptPosition
{
    public int TYPE;
    public Vector2 POS;
}

/// <summary>Ties a background picture to a particle effect template.</summary>
[Serializable]
public class VNBackgroundParticleData
{
    public string IMAGE_NAME = "";
    /// <summary>Path of the particle object template.</summary>
    public string PREFAB = "";
}
