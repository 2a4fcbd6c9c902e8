using System.Collections;
using Vantor.Engine;

namespace Utility;

/// <summary>Activates <see cref="Root"/> a while after start: after <see cref="ShowAfter"/> seconds of game time, or after <see cref="frameCount"/> + 1 frames.</summary>
public sealed class AutoShow : Behaviour
{
    public bool useFrame;
    public int frameCount = 10;
    public float ShowAfter = 5f;
    public GameObject? Root;

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        if (!useFrame)
        {
            yield return new WaitForSeconds(ShowAfter);
        }
        else
        {
            while (frameCount >= 0)
            {
                frameCount--;
                yield return null;
            }
        }

        if (Root.IsAlive())
        {
            Root!.SetActive(true);
        }
    }
}
