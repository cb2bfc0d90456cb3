namespace TessarySys.KilnSDK
{
    public static class CoreGUIUtility
    {
        /// <summary>1 shifted left by (value − 1); the shift count is taken modulo 32, so <c>None</c> gives bit 31.</summary>
        public static TessaryCoreGUITypeFlags ToFlag(this TessaryCoreGUIType guiType) => (TessaryCoreGUITypeFlags)(1 << (((int)guiType - 1) & 31));
    }
}
