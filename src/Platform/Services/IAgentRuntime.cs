namespace Tessolin.Platform.Services;

/// <summary>The trained-agent runtime: turns a model's bytes into a policy that scores every action of an observation.</summary>
public interface IAgentRuntime
{
    /// <summary>
    /// Loads a model that takes <paramref name="observationSize"/> numbers and gives <paramref name="actionCount"/>
    /// scores; null (with a warning) when the bytes are not such a model.
    /// </summary>
    IAgentPolicy? Load(byte[] model, int observationSize, int actionCount);

    /// <summary>The stand-in runtime: it has no model format, so every load gives null.</summary>
    static IAgentRuntime None { get; } = new NoAgentRuntime();

    private sealed class NoAgentRuntime : IAgentRuntime
    {
        public IAgentPolicy? Load(byte[] model, int observationSize, int actionCount) => null;
    }
}

/// <summary>A loaded policy: one score per action (higher is preferred), computed on the calling thread.</summary>
public interface IAgentPolicy : IDisposable
{
    /// <summary>The scores of the actions for one observation; the array is the policy's own, read it before the next call.</summary>
    float[] Evaluate(ReadOnlySpan<float> observation);
}
