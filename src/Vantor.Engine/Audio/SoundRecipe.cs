namespace Vantor.Engine;

/// <summary>A sound group as data: its name, volume, and one list of layers per clip variant.</summary>
public sealed record SoundRecipe(string Group, float Volume, SynthPart[][] Variants)
{
    public SoundGroup Render()
    {
        var group = new SoundGroup(Group, Volume);
        for (var v = 0; v < Variants.Length; v++)
        {
            // Each variant gets its own noise seed, so that variants of a noisy sound differ.
            var synth = new SoundSynth((uint)(0x9E3779B9u + (uint)(v * 7919) + (uint)Group.Length));
            foreach (var part in Variants[v])
            {
                part.RenderInto(synth);
            }

            group.Add(synth.ToClip(Variants.Length == 1 ? Group : $"{Group}#{v + 1}"));
        }

        return group;
    }
}
