using System.Numerics;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class JointPendingTests : EngineFixture
{
    public enum Wait
    {
        ConnectedBodySwitchedOn,
        OtherConnectedBodyGiven,
        OwnBodyAdded,
    }

    [Theory]
    [InlineData(Wait.ConnectedBodySwitchedOn)]
    [InlineData(Wait.OtherConnectedBodyGiven)]
    [InlineData(Wait.OwnBodyAdded)]
    public void A_joint_waiting_for_a_body_is_built_at_the_first_step_after_the_body_is_there(Wait wait)
    {
        var anchorBody = Ball(new Vector3(0f, 5f, 0f), name: "anchor");
        anchorBody.isKinematic = true;
        var absent = Ball(new Vector3(3f, 5f, 0f), name: "absent");
        absent.enabled = false;

        var swinging = new GameObject("swinging");
        swinging.transform.position = new Vector3(1.2f, 5f, 0f);
        swinging.AddComponent<SphereCollider>().radius = 0.3f;
        if (wait != Wait.OwnBodyAdded)
        {
            swinging.AddComponent<Rigidbody>();
        }

        var hinge = swinging.AddComponent<Vantor.Engine.HingeJoint>();
        hinge.connectedBody = wait == Wait.OwnBodyAdded ? anchorBody : absent;
        hinge.anchor = new Vector3(-1.2f, 0f, 0f);
        hinge.axis = Vector3.UnitZ;
        Steps(20);
        Assert.False(hinge.IsBuilt);

        switch (wait)
        {
            case Wait.ConnectedBodySwitchedOn:
                absent.isKinematic = true;
                absent.enabled = true;
                break;
            case Wait.OtherConnectedBodyGiven:
                hinge.connectedBody = anchorBody;
                break;
            case Wait.OwnBodyAdded:
                swinging.AddComponent<Rigidbody>();
                break;
        }

        Steps(1);
        Assert.True(hinge.IsBuilt);

        // And it holds: the body swings round the hinge's point (where the anchor was when it was built, held by a
        // body that does not move) instead of falling away, which would take it about 5 m down in this second.
        Steps(50);
        Assert.InRange(Vector3.Distance(swinging.transform.position, new Vector3(0f, 5f, 0f)), 0.9f, 1.5f);
    }
}
