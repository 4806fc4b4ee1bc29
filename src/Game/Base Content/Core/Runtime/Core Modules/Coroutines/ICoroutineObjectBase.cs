namespace NimbrelFPSRuntime.CoreModules.Coroutines
{
    /// <summary>Anything that can tell whether it runs a routine.</summary>
    public interface ICoroutineObjectBase
    {
        bool IsProcessing();
    }
}
