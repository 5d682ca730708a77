namespace Stravane;

/// <summary>Background music and sound effects (filled by the audio work).</summary>
public class SoundManager : Manager
{
}
