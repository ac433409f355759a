/// <summary>The binding side of the service controller: how the manager attaches itself.</summary>
public interface IQornNetworkController_RT_Binder
{
    void SetManager(IQornNetworkManager_RT_Binder manager);

    /// <summary>Once: stores the manager and prepares the service.</summary>
    void Init(IQornNetworkManager_RT_Binder manager);
}
