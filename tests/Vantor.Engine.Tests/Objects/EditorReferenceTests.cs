/*
 * Checks that an unset reference on a component is reported by name, and one time only, when the
 * object comes from a template. The nested component runs the check on both its references in
 * Awake and keeps the answers as flags. The test then compares those flags and the recent log
 * lines, once with the marker set and once without.
 */
namespace Vantor.Engine.Tests.Objects;

[Collection("engine")]
public sealed class EditorReferenceTests : EngineFixture
{
    private sealed class Wired : Behaviour
    {
        public Transform? target;
        public GameObject? marker;

        public bool TargetFound { get; private set; }

        public bool MarkerFound { get; private set; }

        protected override void Awake()
        {
            TargetFound = EditorReference.Check(this, target);
            MarkerFound = EditorReference.Check(this, marker);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Awake_names_the_component_its_object_and_a_reference_the_template_left_unset_once(bool setMarker)
    {
        var template = new Template("Panel", root =>
        {
            var wired = root.AddComponent<Wired>();
            wired.target = root.transform;
            wired.marker = setMarker ? root : null;
        });

        // Drops lines logged before this point, since the test expects an empty list or exactly
        // one line. The three frames after creation would bring out a repeated message.
        Debug.ClearRecent();
        var wired = template.Create().GetComponent<Wired>()!;
        Frames(3);

        Assert.True(wired.TargetFound);
        Assert.Equal(setMarker, wired.MarkerFound);
        if (setMarker)
        {
            Assert.Empty(Debug.Recent);
        }
        else
        {
            var line = Assert.Single(Debug.Recent);
            Assert.Equal("[Error] Wired on \"Panel\": marker is not set by its template; what uses it is skipped", line);
        }
    }
}
