using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Warm-up: after objects were made (a scene loaded, a tile streamed in, a pool filled), the meshes of every dynamic
/// renderer in the loaded scenes (their coarse far meshes too), switched off ones included, are sent to the GPU, so an effect or object that
/// appears later in the run draws without an upload in its first frame. The walk runs at most every
/// <see cref="WarmUpEveryFrames"/> frames, and only when something was made since the last one.
/// </summary>
public sealed partial class SceneRenderer
{
    private const int WarmUpEveryFrames = 10;
    private int _createdAtWarmUp = -1;
    private int _warmUpFrame = -WarmUpEveryFrames;
    private readonly List<MeshRenderer> _warmRenderers = new(8);

    private void WarmUp(EngineRuntime runtime)
    {
        var created = EngineObject.CreatedCount;
        if (created == _createdAtWarmUp || _frame - _warmUpFrame < WarmUpEveryFrames)
        {
            return;
        }

        _createdAtWarmUp = created;
        _warmUpFrame = _frame;
        var scenes = runtime.Scenes;
        WarmScene(scenes.Persistent);
        var loaded = scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            WarmScene(loaded[i]);
        }
    }

    private void WarmScene(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            WarmObject(roots[i]);
        }
    }

    private void WarmObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        go.GetComponents(_warmRenderers);
        for (var i = 0; i < _warmRenderers.Count; i++)
        {
            var r = _warmRenderers[i];
            if (!r.isStatic && !r.IsDestroyed && r.mesh is { vertexCount: > 0 } mesh)
            {
                _meshes.Get(mesh, _frame);
                if (r.lodMesh is { vertexCount: > 0 } far)
                {
                    _meshes.Get(far, _frame);
                }
            }
        }

        _warmRenderers.Clear();

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            WarmObject(children[i].gameObject);
        }
    }
}
