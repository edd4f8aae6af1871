namespace Ringblade.Engine;

/// <summary>Async requests (resource and scene loads) advanced once a frame until done.</summary>
internal sealed class RequestQueue(Clock clock)
{
    private readonly List<AsyncRequest> requests = new();

    public void Track(AsyncRequest request)
    {
        request.CreatedInFrame = clock.FrameCount;
        requests.Add(request);
    }

    public void Advance()
    {
        for (int i = 0; i < requests.Count; i++)
        {
            // Work asked for in this frame starts in the next one.
            if (!requests[i].IsDone && requests[i].CreatedInFrame < clock.FrameCount) requests[i].Advance();
        }
        requests.RemoveAll(r => r.IsDone);
    }
}
