using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Shapes a row of items by where each sits across a length: turns them from <see cref="minAngle"/> to
/// <see cref="maxAngle"/>, and lifts the middle ones' first child (a carousel look).
/// </summary>
public sealed class SetTransformChangesToObject : Behaviour
{
    public bool useScreenWidth;
    public bool useGolbalPosition;
    public float length;
    public bool changeRot;
    public float minAngle;
    public float maxAngle;
    public bool changePos;
    public float offsetYmin;
    public float offsetYmax;
    public List<RectTransform> objectList = new();

    protected override void Start()
        => length = useScreenWidth ? Screen.width : GetComponent<RectTransform>()?.rect.width ?? 0f;

    protected override void Update()
    {
        foreach (var item in objectList)
        {
            if (item.IsDestroyed || !item.gameObject.activeInHierarchy)
            {
                continue;
            }

            var x = useGolbalPosition ? item.transform.position.X : item.anchoredPosition.X;
            var t = length > 0f ? Math.Clamp(x / length, 0f, 1f) : 0f;
            if (changeRot)
            {
                var deg = minAngle + ((maxAngle - minAngle) * t);
                item.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * (MathF.PI / 180f));
            }

            if (changePos && item.transform.childCount > 0 && item.transform.GetChild(0).GetComponent<RectTransform>() is { } child)
            {
                var y = t > 0.3f && t < 0.7f ? offsetYmin : offsetYmax;
                child.anchoredPosition = new Vector2(child.anchoredPosition.X, y);
            }
        }
    }
}
