/*
 * Runs the consent flow between the configuration, the views and ConsentStatusController, through
 * which statuses are read and written. Initialize reads the node, creates the controller, builds
 * the view list and starts an automatic ask for types that are still Unknown. An ask shows the
 * matching views in turn, gathers their answers and applies them after the last view has
 * succeeded. ConsentStatusChanged is raised both for answers from views and when the controller
 * reports a change of its own.
 */
using System.Text;
using Frontier.Framework.Kernel;
using Frontier.Framework.Kernel.Slots;
using Frontier.Framework.Logging;
using Halvane.Metadata;
using Halvane.Privacy.Configuration;
using Halvane.Privacy.Data;

namespace Halvane.Privacy;

/// <summary>
/// Keeps the user's answer per consent type, asks for missing answers through the views the "consent" node names (in
/// priority order), stores the answers and announces every change.
/// </summary>
[InitializeAfterServices(typeof(IApplicationMetadataService), typeof(IDataService))]
public sealed class ConsentService : CoreService, IConsentService
{
    private const string ServiceName = "ConsentService";
    private const string ConfigNodeName = "ConsentConfigNode";

    // Which views are shown first: the privacy policy before anything that depends on it.
    private static readonly ConsentType[] priority =
    [
        ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling, ConsentType.Over16YearsOld, ConsentType.AdvertisingIdentifier,
    ];

    private readonly ConsentType[] consentTypeValues;
    private ConsentConfigNode? configNode;
    private ConsentStatusController? consentStatusController;
    private List<ViewInfo> consentViewsInfo = [];
    /// <summary>
    /// Union of the types whose configured view was found; an ask for a type outside it is refused.
    /// </summary>
    private ConsentType supportedConsentTypes;
    private ViewInfo? consentConfigurationView;

    public ConsentService()
    {
        // None and the combined All are left out, so loops over this array can test and store one
        // type at a time.
        consentTypeValues = Enum.GetValues<ConsentType>().Where(t => t is not ConsentType.None and not ConsentType.All).ToArray();
    }

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    protected override void Initialize()
    {
        // Without the node the controller stays null: reads give Unknown, writes do nothing and
        // asks return an error.
        if (Core.Config?.GetPropertyTree(ConsentConfigNode.NodeKey) is null)
        {
            Log.ErrorFormat("'{0}' is not set up. This is required for {1} to work.", ConfigNodeName, ServiceName);
            return;
        }
        configNode = Core.Config.GetDeserializedPropertyTree<ConsentConfigNode>(ConsentConfigNode.NodeKey);
        consentStatusController = new ConsentStatusController(configNode.consentStatusDataTypeName);
        consentStatusController.ConsentStatusChanged += OnControllerConsentStatusChanged;
        CreateViewsInfos();
        // Must follow CreateViewsInfos, because the ask checks supportedConsentTypes. It isn't
        // awaited, so startup doesn't wait for the user's answers.
        _ = RunAutomaticAsk();
    }

    protected override void Deinitialize()
    {
        consentViewsInfo = [];
        consentConfigurationView = null;
        // With no supported types left, a later ask for any type ends in the unsupported-type
        // error.
        supportedConsentTypes = ConsentType.None;
        if (consentStatusController is not null)
        {
            consentStatusController.ConsentStatusChanged -= OnControllerConsentStatusChanged;
            consentStatusController.Detach();
        }
    }

    public ConsentStatus GetConsentStatus(ConsentType consentType)
    {
        if (!IsSingle(consentType))
        {
            Log.WarningFormat("{0} {1} invalid '{2}'. {1} method does not support '{2}' parameter in form of bitmask.",
                ServiceName, "GetConsentStatus", "consentType");
            return ConsentStatus.Unknown;
        }
        return consentStatusController?.GetConsentStatus(consentType) ?? ConsentStatus.Unknown;
    }

    public void SetConsentStatus(ConsentType consentType, ConsentStatus status)
    {
        // Unlike GetConsentStatus, this accepts a combined mask: PrivacyPolicy | Analytics makes
        // two calls, one per type. The service's event isn't raised here; listeners hear of the
        // change if the controller reports it.
        foreach (var single in consentTypeValues)
        {
            if ((consentType & single) != 0)
                consentStatusController?.SetConsentStatus(single, status);
        }
    }

    public async Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType)
    {
        // Asking for PrivacyPolicy | Analytics when just PrivacyPolicy is supported leaves
        // Analytics here, and the whole ask is refused before a view is shown.
        var missing = consentType & ~supportedConsentTypes;
        if (missing != ConsentType.None || consentStatusController is null)
        {
            Log.ErrorFormat(
                "{0} {1} unable to ask for consent of type '{2}'. Supported consent types are '{3}'. Configure consent views for missing types in '{4}'.",
                ServiceName, "AskForConsentAsync", missing, supportedConsentTypes, ConfigNodeName);
            return new ConsentViewResult("Unable to ask for consent. Unsupported consent type.");
        }
        await consentStatusController.WaitForInitialization();
        // Taken after initialization and before the first view, so the answers are compared with
        // the statuses from before the ask.
        var previous = CurrentStatuses();
        var collected = new List<ConsentState>();
        foreach (var info in consentViewsInfo)
        {
            // One shared type is enough to show a view, and it then gets the states of all its
            // types: an ask for Analytics opens a view configured for PrivacyPolicy | Analytics
            // with both.
            if ((info.ConsentType & consentType) == 0)
                continue;
            Log.InfoFormat("{0} {1} for type {2} using view {3}.", ServiceName, "AskForConsentAsync", info.ConsentType, info.ViewType.Name);
            var view = ReflectionUtility.CreateInstance(info.ViewType) as IConsentView;
            // The types configured for this view that it doesn't claim to support. A view set up
            // for Analytics | Profiling that supports just Analytics leaves Profiling, which ends
            // the ask even when Profiling wasn't requested.
            var unsupported = view is null ? info.ConsentType : info.ConsentType & ~view.SupportedConsentTypes;
            if (view is null || unsupported != ConsentType.None)
            {
                Log.ErrorFormat(
                    "{0} {1} '{2}' does not support consent types '{3}'. Asking for consent type '{4}' failed. Fix configuration in '{5}'.",
                    ServiceName, "AskForConsentAsync", info.ViewType.Name, unsupported & consentType, consentType, ConfigNodeName);
                return new ConsentViewResult("Configuration error. Invalid consent type for view.");
            }
            var result = await view.Show(StatesOf(info.ConsentType));
            LogViewResult(info, result);
            // Nothing has been applied yet, so an error in the second view also discards the
            // answers collected from the first.
            if (result.Error is not null)
                return new ConsentViewResult(result.Error);
            collected.AddRange(result.ConsentsStates ?? []);
        }
        ApplyConsentStatusChange(previous, collected);
        return new ConsentViewResult(collected);
    }

    public async Task<ConsentViewResult> OpenConsentManagementAsync()
    {
        // A type that can't be created as an IConsentView gives the same error as a missing
        // configuration.
        if (consentConfigurationView is null || consentStatusController is null ||
            ReflectionUtility.CreateInstance(consentConfigurationView.ViewType) is not IConsentView view)
        {
            return new ConsentViewResult("Configuration consent view is not configured.");
        }
        var previous = CurrentStatuses();
        // The management view gets the states of all types, including those no configured view
        // supports.
        var result = await view.Show(StatesOf(ConsentType.All));
        if (result.Error is null)
            ApplyConsentStatusChange(previous, result.ConsentsStates ?? []);
        return result;
    }

    private void CreateViewsInfos()
    {
        // Maps each name to its view, or to null when the type wasn't found, so a repeated bad
        // name is logged once.
        var byName = new Dictionary<string, ViewInfo?>(StringComparer.Ordinal);
        var created = new List<ViewInfo>();
        foreach (var configuration in configNode!.consentTypeViewConfigurations ?? [])
        {
            var info = FindOrCreateViewInfo(configuration.consentViewTypeName, byName, created);
            if (info is null)
                continue;
            // Entries that name the same view are merged: one for PrivacyPolicy and one for
            // Analytics give a single view, shown once for both.
            info.ConsentType |= configuration.consentType;
            supportedConsentTypes |= configuration.consentType;
        }
        // A stable order: views of equal priority keep the order in which the configuration first named them.
        consentViewsInfo = created.OrderBy(PriorityPosition).ToList();
        // A name already used above gives the same ViewInfo. A view named just here goes into the
        // throwaway list, which keeps it out of the views an ask runs through.
        if (!string.IsNullOrEmpty(configNode.consentManagementViewTypeName))
            consentConfigurationView = FindOrCreateViewInfo(configNode.consentManagementViewTypeName, byName, []);
    }

    private static ViewInfo? FindOrCreateViewInfo(string? typeName, Dictionary<string, ViewInfo?> byName, List<ViewInfo> created)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        if (byName.TryGetValue(typeName, out var known))
            return known;
        var type = ReflectionUtility.GetTypeIncludingFormerNames(typeName);
        ViewInfo? info = null;
        if (type is null)
            Log.ErrorFormat("{0} consent view type '{1}' not found. Check '{2}'.", ServiceName, typeName, ConfigNodeName);
        else
            created.Add(info = new ViewInfo(type));
        byName[typeName] = info;
        return info;
    }

    /// <summary>
    /// The view's earliest type in the priority array decides: Analytics | AdvertisingIdentifier
    /// gives 1 and comes before a view for Profiling alone, which gives 2. A view with none of the
    /// listed types gives 5 and comes last.
    /// </summary>
    private static int PriorityPosition(ViewInfo info)
    {
        for (var i = 0; i < priority.Length; i++)
        {
            if ((info.ConsentType & priority[i]) != 0)
                return i;
        }
        return priority.Length;
    }

    private async Task RunAutomaticAsk()
    {
        // Initialize discards this task, so an exception that escaped from here would go
        // unnoticed.
        try
        {
            await AskForConsentAutomatically();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} {1} failed:\n{2}", ServiceName, "AskForConsentAutomatically", e);
        }
    }

    private async Task AskForConsentAutomatically()
    {
        Log.InfoFormat("{0} {1}", ServiceName, "AskForConsentAutomatically");
        // Null means there is no view list, and then each type counts as askable; with no
        // supported types, that ask ends in the logged unsupported-type error. An empty union
        // means that no listed view asks automatically, and then nothing is asked.
        ConsentType? mask = null;
        if (configNode?.consentTypeViewConfigurations is { } configurations)
        {
            var union = ConsentType.None;
            foreach (var configuration in configurations)
            {
                if (configuration.askForConsentAutomatically && !string.IsNullOrEmpty(configuration.consentViewTypeName))
                    union |= configuration.consentType;
            }
            mask = union;
        }
        // Statuses are read after this wait because a type whose answer is still on its way could
        // look Unknown and be asked for needlessly.
        await consentStatusController!.WaitForInitialization();
        var toAsk = ConsentType.None;
        foreach (var single in consentTypeValues)
        {
            if ((mask is null || (mask.Value & single) != 0) && consentStatusController.GetConsentStatus(single) == ConsentStatus.Unknown)
                toAsk |= single;
        }
        if (toAsk != ConsentType.None)
            await AskForConsentAsync(toAsk);
    }

    private void ApplyConsentStatusChange(Dictionary<ConsentType, ConsentStatus> previous, IReadOnlyList<ConsentState> states)
    {
        var changed = false;
        foreach (var state in states)
        {
            // A type missing from the snapshot compares as the enum's zero value.
            var before = previous.GetValueOrDefault(state.ConsentType);
            if (before == state.ConsentStatus)
                continue;
            Log.InfoFormat("{0} {1} consent type '{2}' status changed from '{3}' to '{4}'.",
                ServiceName, "ApplyConsentStatusChange", state.ConsentType, before, state.ConsentStatus);
            consentStatusController!.SetConsentStatus(state.ConsentType, state.ConsentStatus);
            // A second state of the same type in one answer compares with this one.
            previous[state.ConsentType] = state.ConsentStatus;
            changed = true;
            // Raised once per changed type, after the controller has been given the status but
            // before the save below starts.
            ConsentStatusChanged?.Invoke(state.ConsentType, state.ConsentStatus);
        }
        // One save covers the whole batch. It isn't awaited, so the caller gets its result without
        // waiting for the save to finish.
        if (changed)
            _ = consentStatusController!.SaveConsentStatuses();
    }

    private Dictionary<ConsentType, ConsentStatus> CurrentStatuses()
    {
        var statuses = new Dictionary<ConsentType, ConsentStatus>();
        foreach (var single in consentTypeValues)
            statuses[single] = consentStatusController?.GetConsentStatus(single) ?? ConsentStatus.Unknown;
        return statuses;
    }

    private List<ConsentState> StatesOf(ConsentType mask)
    {
        var states = new List<ConsentState>();
        // The states follow the ascending enum values, not the priority order used for views.
        foreach (var single in consentTypeValues)
        {
            if ((mask & single) != 0)
                states.Add(new ConsentState(single, consentStatusController?.GetConsentStatus(single) ?? ConsentStatus.Unknown));
        }
        return states;
    }

    private static void LogViewResult(ViewInfo info, ConsentViewResult result)
    {
        // Passed as a function, so the text is built when the logger calls it.
        Log.Info(() =>
        {
            var text = new StringBuilder();
            text.Append(ServiceName).Append(' ').Append("AskForConsentAsync").Append(" for type ").Append(info.ConsentType)
                .Append(" using view ").Append(info.ViewType.Name).Append(". Result is ");
            if (result.Error is not null)
            {
                text.Append("an error: '").Append(result.Error).Append("'.");
            }
            else
            {
                foreach (var state in result.ConsentsStates ?? [])
                    text.Append('\n').Append(state.ConsentType).Append(" : ").Append(state.ConsentStatus);
            }
            return text.ToString();
        });
    }

    private void OnControllerConsentStatusChanged(ConsentType consentType, ConsentStatus status) =>
        ConsentStatusChanged?.Invoke(consentType, status);

    /// <summary>
    /// Subtracting one from a single bit leaves no bit in common with it: 4 &amp; 3 is 0, while the
    /// combination 6 &amp; 5 is 4 and is refused. The last test rejects bits outside All.
    /// </summary>
    private static bool IsSingle(ConsentType consentType) =>
        consentType is not ConsentType.None && ((int)consentType & ((int)consentType - 1)) == 0 && (consentType & ~ConsentType.All) == 0;

    /// <summary>
    /// Describes one configured view type. Its ConsentType grows as entries are merged and stays
    /// None for a view named just for management.
    /// </summary>
    private sealed class ViewInfo(Type viewType)
    {
        public Type ViewType { get; } = viewType;

        public ConsentType ConsentType { get; set; }
    }
}
