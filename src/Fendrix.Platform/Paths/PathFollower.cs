using System.Numerics;

namespace Fendrix.Platform.Paths;

/// <summary>
/// Moves its object along a list of points at a speed, facing the way it goes. Reports each point it
/// reaches, counted from 1, so the last point reports the number of points.
/// </summary>
public sealed class PathFollower : Behaviour
{
    public List<Vector3> points = new();
    public float speed = 5f;
    public bool loop;
    public bool faceDirection = true;
    public bool playOnStart;

    public event Action<int>? WaypointReached;

    public bool isMoving { get; private set; }
    public bool isPaused { get; private set; }
    public int nextIndex { get; private set; }

    protected override void Start()
    {
        if (playOnStart) StartMove();
    }

    public void StartMove()
    {
        if (points.Count == 0) return;
        nextIndex = 0;
        isMoving = true;
        isPaused = false;
    }

    public void Pause() => isPaused = true;
    public void Resume() => isPaused = false;
    public void Stop() { isMoving = false; isPaused = false; }

    protected override void Update()
    {
        if (!isMoving || isPaused || points.Count == 0) return;
        float step = speed * Time.deltaTime;
        // A frame may pass several close points; each is still reported. A listener that pauses or stops
        // the follower at a point keeps it there: the rest of the frame's step is not walked.
        for (int guard = 0; guard < points.Count + 1 && step > 0f && isMoving && !isPaused; guard++)
        {
            var target = points[nextIndex];
            var pos = transform.position;
            var to = target - pos;
            float dist = to.Length();
            if (faceDirection && dist > 1e-4f) transform.rotation = MathX.LookRotation(new Vector3(to.X, 0, to.Z).LengthSquared() > 1e-6f ? new Vector3(to.X, 0, to.Z) : to, Vector3.UnitY);
            if (dist > step)
            {
                transform.position = pos + to / dist * step;
                return;
            }
            transform.position = target;
            step -= dist;
            int reached = nextIndex + 1;
            nextIndex++;
            if (nextIndex >= points.Count)
            {
                if (loop) nextIndex = 0;
                else isMoving = false;
            }
            WaypointReached?.Invoke(reached);
        }
    }
}
