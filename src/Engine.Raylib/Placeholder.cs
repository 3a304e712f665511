namespace Engine.RaylibBackend; internal static class BackendPlaceholder { }
