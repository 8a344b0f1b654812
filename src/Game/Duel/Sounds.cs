using Engine.Audio;

/// <summary>One row of a level's impact-sound table: a tag and the sources that can voice it.</summary>
public sealed class Sounds
{
    public string tag = "";
    public AudioSource[] sound = [];
    public float volumeMod = 1f;
}
