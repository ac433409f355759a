/// <summary>Marks a network player component whatever its player type.</summary>
public interface IQornNetworkPlayer;
