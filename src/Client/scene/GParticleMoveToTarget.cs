/*
 * Moves an effect in a straight line towards a moving target and hands it back to the pool.
 * StartMove records the start and books the timed return, Update places the effect each frame, and
 * OnDisable clears the move so that a reused instance does not chase its old target.
 */
using System.Numerics;
using Engine;

namespace Client;

/// <summary>Glides a pooled effect to a target over a short time, then returns it to its pool.</summary>
public class GParticleMoveToTarget : GObjectDespawner
{
    public bool IsDisableDespawn;
    public float DespawTime;
    public Transform? targetTransform;
    public Vector3 offsetPos;
    public float moveTime = 0.1f;
    public float startTime;
    public Vector3 startPos;
    public bool isStartMove;

    public void StartMove(Transform? target, Vector3 offset, float time)
    {
        isStartMove = true;
        startTime = Time.time;
        startPos = transform.position;
        targetTransform = target;
        offsetPos = offset;
        moveTime = time > 0 ? time : 0.1f;
        Despawn(moveTime);
    }

    protected override void Update()
    {
        if (targetTransform != null && isStartMove)
        {
            float t = (Time.time - startTime) / moveTime;
            if (t <= 1) transform.position = Vector3.Lerp(startPos, targetTransform.position + offsetPos, t);
        }
        // Holds the effect while it is more than about 0.00001 units from its goal. Without a
        // target it goes back at once, unless StartMove has already set bDespawned and left the
        // return to the timer.
        if (targetTransform != null && Vector3.DistanceSquared(transform.position, targetTransform.position + offsetPos) >= 1e-10f)
            return;
        if (!bDespawned) Despawn();
    }

    protected override void OnDisable()
    {
        if (IsDisableDespawn && !bDespawned) Despawn();
        isStartMove = false;
        targetTransform = null;
    }
}
