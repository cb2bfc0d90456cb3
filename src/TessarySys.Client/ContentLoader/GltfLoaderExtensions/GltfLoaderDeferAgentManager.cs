using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The two shared time budgets of glTF imports, one for loads of the highest priority and one for the rest.
    /// The budget is a fraction of a frame at the target frame rate (30 when none is set), fixed when the agents
    /// are made, and every import of the run shares the agent of its priority.
    /// </summary>
    public static class GltfLoaderDeferAgentManager
    {
        public const float DEFAULT_FRAME_BUDGET = 0.5f;
        public const float WEBGL_FRAME_BUDGET = 0.1f;

        private static readonly ContextSlot<Agents> s_agents = new ContextSlot<Agents>(() => new Agents());

        private sealed class Agents
        {
            public TimeBudgetDeferAgent? high;
            public TimeBudgetDeferAgent? normal;
        }

        public static TimeBudgetDeferAgent? gltfLoaderDeferAgentHighPriority => s_agents.Value.high;

        public static TimeBudgetDeferAgent? gltfLoaderDeferAgentNormalPriority => s_agents.Value.normal;

        public static TimeBudgetDeferAgent GetDeferAgent(bool isHighPriority)
        {
            Agents agents = s_agents.Value;
            if (!agents.high || !agents.normal)
            {
                agents.high = Make("GltfLoaderDeferAgentHighPriority", FrameBudget(true));
                agents.normal = Make("GltfLoaderDeferAgentNormalPriority", FrameBudget(false));
            }
            return isHighPriority ? agents.high! : agents.normal!;
        }

        /// <summary>The fraction of a frame an agent of that priority gets on this platform.</summary>
        public static float FrameBudget(bool isHighPriority)
        {
            if (App.state.platform.value != Platform.WebGL)
                return DEFAULT_FRAME_BUDGET;
            UserConfig.Treatments treatments = App.state.userProfile.config.treatments;
            if (!treatments.unthrottleContentLoadingWebGL.value)
                return WEBGL_FRAME_BUDGET;
            float configured = isHighPriority ? treatments.unthrottledGltfLoaderFrameBudgetHighPriorityWebGL.value : treatments.unthrottledGltfLoaderFrameBudgetWebGL.value;
            return configured > 0f ? configured : WEBGL_FRAME_BUDGET;
        }

        /// <summary>Seconds of loader work per frame for a budget: budget over the target frame rate.</summary>
        public static float TimeLimit(float budget, int targetFrameRate) => budget / (targetFrameRate > 0 ? targetFrameRate : 30);

        private static TimeBudgetDeferAgent Make(string name, float budget)
        {
            var holder = new GameObject(name);
            Object.DontDestroyOnLoad(holder);
            TimeBudgetDeferAgent agent = holder.AddComponent<TimeBudgetDeferAgent>();
            agent.frameBudget = TimeLimit(budget, App.state.targetFrameRate.value);
            holder.AddComponent<GltfLoaderDownloadPump>();
            return agent;
        }

        /// <summary>The pump that finishes glTF downloads on the main thread, on the normal agent's object.</summary>
        internal static GltfLoaderDownloadPump Pump()
        {
            GetDeferAgent(false);
            return s_agents.Value.normal!.gameObject.GetComponent<GltfLoaderDownloadPump>()!;
        }
    }
}
