/*
 * Builds the world that run tests play in and returns the objects they need to reach. Build starts
 * the clock first, then lays the ground, the optional crates, the marker and the camera, and
 * creates the character last, when the rest already exists. The caller keeps the returned RunScene
 * and drives it by advancing frames.
 */
using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

/// <summary>A small run scene: a flat ground of boxes, a few crates, the camera, the distance marker and a character.</summary>
internal sealed class RunScene
{
    public required Character Character { get; init; }

    public required CameraControl Camera { get; init; }

    public required LineDistanceMarker Marker { get; init; }

    /// <summary>
    /// Empty, not null, when the scene is built without crates.
    /// </summary>
    public required List<GameObject> Crates { get; init; }

    /// <summary>Starts the game clock (which steps the physics world), then builds the scene.</summary>
    public static RunScene Build(EngineRuntime runtime, bool crates = true, float groundLength = 600f)
    {
        CustomTime.Initialize(runtime);
        var ground = RunLayers.Ground;
        // Each tile is 40 long and centred at z + 20, so the first spans -20 to 20 and gives
        // ground behind the start. With a length of 600 the last of 16 tiles is centred at 600 and
        // ends at 620.
        for (var z = -20f; z < groundLength; z += 40f)
        {
            var tile = new GameObject("Ground") { layer = ground };
            // Half the tile's height of 1 below zero puts the walking surface at y = 0.
            tile.transform.position = new Vector3(0f, -0.5f, z + 20f);
            tile.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 40f);
            tile.AddComponent<Indestructable>();
        }

        var list = new List<GameObject>();
        if (crates)
        {
            for (var i = 0; i < 6; i++)
            {
                var crate = new GameObject("Crate" + i) { layer = ground };
                // Crates cycle through x = -3, 0 and 3 and stand 25 apart from z = 60; crate 4 is
                // at x = 0, z = 160. Half their size of 1.5 as height rests them on the ground.
                crate.transform.position = new Vector3(((i % 3) - 1) * 3f, 0.75f, 60f + (i * 25f));
                crate.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 1.5f);
                crate.AddComponent<Obstacle>();
                list.Add(crate);
            }
        }

        var markerGo = new GameObject("Marker");
        var line = markerGo.AddComponent<LineRenderer>();
        // Local points make the line travel with its object, so moving the marker moves the whole
        // 12-wide line.
        line.useWorldSpace = false;
        line.positionCount = 2;
        line.SetPosition(0, new Vector3(-6f, 0.05f, 0f));
        line.SetPosition(1, new Vector3(6f, 0.05f, 0f));
        var marker = markerGo.AddComponent<LineDistanceMarker>();

        var camGo = new GameObject("Camera") { tag = Vantor.Engine.Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0f, 3f, -8f);
        camGo.AddComponent<Vantor.Engine.Camera>();
        var cam = camGo.AddComponent<CameraControl>();

        var holder = new GameObject("CharacterHolder");
        var go = EngineObject.Instantiate(SkinTemplates.InGame("skin_default", SkinLook.Default), holder.transform);
        // The skin template must carry a Character component; the null-forgiving operator hides a
        // missing one until a test uses it.
        return new RunScene { Character = go.GetComponent<Character>()!, Camera = cam, Marker = marker, Crates = list };
    }
}
