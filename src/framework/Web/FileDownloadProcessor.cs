using Frontier.Framework.Logging;

namespace Halvane.Web;

public static class FileDownloadProcessor
{
    /// <summary>Queues the download on the thread pool; the download holds one pool thread while it runs.</summary>
    public static void CreateRequest(FileDownloadRequest request) => ThreadPool.QueueUserWorkItem(Process, request);

    private static void Process(object? data)
    {
        if (data is not FileDownloadRequest request)
        {
            Log.Error(new ArgumentException("Given data has to be object type of FileDownloadRequest.").Message);
            return;
        }
        request.Run();
    }
}
