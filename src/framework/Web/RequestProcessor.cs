namespace Halvane.Web;

public static class RequestProcessor
{
    /// <summary>Does nothing; calling it makes sure the class is set up.</summary>
    public static void Init()
    {
    }

    /// <summary>Queues the wait for the response on the thread pool.</summary>
    public static void CreateRequest(WebRequest request) => ThreadPool.QueueUserWorkItem(static data => WebRequest.WaitForResponse(data), request);
}
