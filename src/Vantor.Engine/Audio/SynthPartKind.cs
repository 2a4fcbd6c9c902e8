/*
 * Selects which SoundSynth method SynthPart.RenderInto calls for a layer.
 */
namespace Vantor.Engine;

public enum SynthPartKind
{
    Tone,
    Sweep,
    Noise,
    Chord,
}
