using Microsoft.ML.OnnxRuntime;
using Microsoft.ML.OnnxRuntime.Tensors;
using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local.Agents;

/// <summary>
/// Runs a model of ours with ONNX Runtime on the CPU: one float input of N x observations, one float output of
/// N x actions. A model whose shapes do not match, or bytes that are no model, load as null with a warning.
/// </summary>
public sealed class OnnxAgentRuntime : IAgentRuntime
{
    public IAgentPolicy? Load(byte[] model, int observationSize, int actionCount)
    {
        ArgumentNullException.ThrowIfNull(model);
        InferenceSession? session = null;
        try
        {
            using var options = new SessionOptions { IntraOpNumThreads = 1, InterOpNumThreads = 1 };
            session = new InferenceSession(model, options);
            if (session.InputMetadata.Count != 1 || session.OutputMetadata.Count != 1)
                throw new InvalidOperationException("one input and one output expected");
            var policy = new OnnxPolicy(session, observationSize, actionCount);
            // A trial run checks the shapes once, so a wrong model never reaches a match.
            policy.Evaluate(new float[observationSize]);
            return policy;
        }
        catch (Exception ex) when (ex is OnnxRuntimeException or InvalidOperationException or ArgumentException)
        {
            session?.Dispose();
            Debug.LogWarning("OnnxAgentRuntime => the model could not be loaded: " + ex.Message);
            return null;
        }
    }

    private sealed class OnnxPolicy(InferenceSession session, int observationSize, int actionCount) : IAgentPolicy
    {
        private readonly string inputName = session.InputMetadata.Keys.First();
        private readonly float[] input = new float[observationSize];
        private readonly float[] scores = new float[actionCount];

        public float[] Evaluate(ReadOnlySpan<float> observation)
        {
            if (observation.Length != observationSize)
                throw new ArgumentException("expected " + observationSize + " observations, got " + observation.Length);
            observation.CopyTo(input);
            var tensor = new DenseTensor<float>(input, [1, observationSize]);
            using IDisposableReadOnlyCollection<DisposableNamedOnnxValue> results = session.Run([NamedOnnxValue.CreateFromTensor(inputName, tensor)]);
            float[] output = results.First().AsEnumerable<float>().ToArray();
            if (output.Length != actionCount)
                throw new InvalidOperationException("expected " + actionCount + " scores, got " + output.Length);
            output.CopyTo(scores, 0);
            return scores;
        }

        public void Dispose() => session.Dispose();
    }
}
