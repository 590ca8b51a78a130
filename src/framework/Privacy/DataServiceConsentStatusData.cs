using Frontier.Framework.Configuration;
using Frontier.Framework.Logging;

namespace Halvane.Privacy.Data;

/// <summary>
/// Statuses kept in the framework's data service. This program has no data service, so creating this store reports
/// the fault, and every read answers Unknown and every write is dropped with the error below.
/// </summary>
public sealed class DataServiceConsentStatusData : IConsentStatusData
{
    public DataServiceConsentStatusData()
    {
        if (Core.Data is null)
        {
            Exceptions.Throw(new InvalidOperationException(
                "DataServiceConsentStatusData requires Data module that is not installed. Either install Data module or change '$consentStatusDataTypeName' in '$ConsentConfigNode'."));
        }
    }

    public Task WaitForInitialization() => Task.CompletedTask;

    public ConsentStatus GetConsentStatus(ConsentType consentType)
    {
        ReportMissingService();
        return ConsentStatus.Unknown;
    }

    public void SetConsentStatus(ConsentType consentType, ConsentStatus status) => ReportMissingService();

    public Task<bool> SaveConsentStatuses()
    {
        ReportMissingService();
        return Task.FromResult(false);
    }

    private static void ReportMissingService() =>
        Log.ErrorFormat("{0} not found. Make sure Data module is installed when using '{1}'.", "IDataService", "DataServiceConsentStatusData");
}
