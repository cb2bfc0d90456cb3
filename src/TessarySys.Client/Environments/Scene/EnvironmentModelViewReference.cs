using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Marks a placeholder model an environment's authors placed among its empty frames; the authoring
    /// command writes it out as a model object of the environment's starting content.</summary>
    public sealed class EnvironmentModelViewReference : Behaviour
    {
        public enum Model
        {
            GalleryTree1 = 0,
            GalleryTree2 = 1,
        }

        /// <summary>Where the demo models are stored; the file names are appended to it.</summary>
        public const string DEMO_ASSET_BASE_URL = "https://demo-assets.tessary.app/environments/";

#pragma warning disable IDE1006 // fixed tables, named as constants
        private static readonly string[] MODEL_NAMES = { "gallerytree.glb", "gallerytree2.glb" };

        private static readonly string[] MODEL_URLS = Array.ConvertAll(MODEL_NAMES, name => DEMO_ASSET_BASE_URL + name);
#pragma warning restore IDE1006

        [SerializeField] public Model model;

        [SerializeField] public bool pinned = true;

        public string url => MODEL_URLS[(int)model];

        public string filename => MODEL_NAMES[(int)model];
    }
}
