namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>Account and avatar.</summary>
        internal static readonly string[] ACCOUNT_AND_AVATAR =
        {
            "clear_session_avatar_override",
            "edit_user_profile",
            "login",
            "logout",
            "refresh_user_profile",
            "reset_edit_user_profile_error",
            "set_avatar_body",
            "set_avatar_rpm_url",
            "set_session_avatar_override",
            "set_user_avatar_style",
            "update_access_token",
        };

        /// <summary>Room.</summary>
        internal static readonly string[] ROOM =
        {
            "clear_room",
            "create_and_join_room",
            "delete_room",
            "edit_room_info",
            "join_room",
            "leave_room",
            "make_current_instance_host",
            "refresh_room_instances",
            "save_room",
            "save_room_as_template",
            "switch_space_instance",
            "toggle_autosave",
        };

        /// <summary>Voice, media and camera.</summary>
        internal static readonly string[] VOICE_MEDIA_AND_CAMERA =
        {
            "request_mute",
            "set_camera_mode",
            "set_camera_rotation_mode",
            "set_camera_viewport_rect",
            "set_camera_viewport_rect_with_animation",
            "set_screenshare_enabled",
            "set_user_enabled_voice_connection",
            "set_voice_muted",
            "set_webcam_enabled",
            "toggle_spatial_audio",
        };

        /// <summary>Sound choices of this client's own host UI beside the web UI's: push to talk, how loud one hears
        /// each participant, and a feed panel's mute and volume (the panel's own controls, shared with everyone).</summary>
        internal static readonly string[] VOICE_LOCAL =
        {
            "set_participant_voice_volume",
            "set_push_to_talk",
            "set_rtc_feed_mute",
            "set_rtc_feed_volume",
        };

        /// <summary>Environment.</summary>
        internal static readonly string[] ENVIRONMENT =
        {
            "clear_custom_skybox",
            "set_custom_nft_environment",
            "set_environment",
            "set_environment_meshing_enabled",
            "set_environment_variant",
            "set_package_environment",
        };

        /// <summary>Objects.</summary>
        internal static readonly string[] OBJECTS =
        {
            "add_hyperlink",
            "add_note",
            "add_portal",
            "add_search",
            "create_group",
            "delete_object",
            "duplicate_object",
            "join_group",
            "move_object_on_camera_xz_axis",
            "rotate_object_local",
            "set_object_locked",
            "set_object_position_local",
            "set_object_scale_local",
            "set_object_scale_one_to_one",
            "set_selected_object",
            "set_upload_target_empty_gallery_frame_id",
            "set_upload_target_frame_object_id",
            "spawn_content",
        };

        /// <summary>App, diagnostics and analytics relay.</summary>
        internal static readonly string[] APP_DIAGNOSTICS_AND_ANALYTICS_RELAY =
        {
            "deep_link_activated",
            "dismissed_startup_message",
            "inspector_panel_edit_field",
            "log",
            "statsbeam_people_set",
            "statsbeam_people_set_once",
            "statsbeam_register",
            "statsbeam_register_once",
            "statsbeam_track",
            "notify_on_frame_end",
            "set_browser_user_agent",
            "set_client_version_channel",
            "set_local_log_level",
            "set_remote_log_level",
            "toast",
        };

        /// <summary>Sharing, administration and moderation.</summary>
        internal static readonly string[] SHARING_ADMINISTRATION_AND_MODERATION =
        {
            "ban_user_from_room",
            "block_user",
            "congregate_around_actor",
            "invite_users",
            "mute_all_participants",
            "refetch_space_limits",
            "refresh_room_moderation_state",
            "reload_room_data",
            "remove_invited_users",
            "remove_user",
            "report_user",
            "respawn_others_in_hotspots",
            "revert_room",
            "select_user_for_moderation",
            "set_admin_permission_restricted",
            "set_instancing_enabled",
            "set_published_to_explore",
            "set_room_modal_type",
            "set_room_share_setting",
            "set_space_loved",
            "set_user_is_admin",
            "unban_user_from_room",
            "unblock_user",
        };

        /// <summary>Window, graphics and input.</summary>
        internal static readonly string[] WINDOW_GRAPHICS_AND_INPUT =
        {
            "disable_auto_camera_pixel_ratio",
            "enable_auto_camera_pixel_ratio",
            "set_anti_aliasing",
            "set_camera_pixel_ratio",
            "set_core_gui_open_state",
            "set_dock_view_top_position",
            "set_env_compress_texture",
            "set_framerate_settings",
            "set_frametime_sampling",
            "set_graphics_quality",
            "set_mobile_haptic_feedback_enabled",
            "set_mobile_joystick_visible",
            "set_mouse_in_kiln",
            "set_mouse_in_window",
            "set_mouse_or_keyboard_used",
            "set_obj_compress_texture",
            "set_react_input_focused",
            "set_settings_menu_visible",
            "set_window_focused",
            "set_window_visible",
            "toggle_transform_gizmos",
        };

        /// <summary>User profile and settings.</summary>
        internal static readonly string[] USER_PROFILE_AND_SETTINGS =
        {
            "patch_user",
            "set_authless_display_name",
            "set_is_authless_info_confirmed",
            "set_user_setting_with_path",
        };

        /// <summary>Real-time media and captions.</summary>
        internal static readonly string[] REAL_TIME_MEDIA_AND_CAPTIONS =
        {
            "rtc_channel_connection_status_changed",
            "rtc_clear_mcu_layout_frames",
            "rtc_local_media_captured",
            "rtc_local_media_claimed_connection",
            "rtc_local_media_connection_status_changed",
            "rtc_local_media_released",
            "rtc_local_media_released_connection",
            "rtc_remote_client_claimed_channel",
            "rtc_remote_client_connected_to_channel",
            "rtc_remote_client_disconnected_from_channel",
            "rtc_remote_client_released_channel",
            "rtc_remote_media_captured",
            "rtc_remote_media_layout_changed",
            "rtc_remote_media_released",
            "rtc_remote_media_status_changed",
            "rtc_set_client_id",
            "rtc_set_mcu_layout_frame",
            "set_microphone_input_source",
            "set_speech_captions_enabled",
            "set_speech_captions_language",
        };

        /// <summary>Gallery, custom environment and spawn points.</summary>
        internal static readonly string[] GALLERY_CUSTOM_ENVIRONMENT_AND_SPAWN_POINTS =
        {
            "add_spawn_point",
            "clear_all_gallery_frames",
            "join_sandbox",
            "replace_object_content",
            "set_custom_environment_from_object",
            "set_custom_environment_setup_step",
            "set_custom_environment_with_file",
            "set_custom_skybox_from_object",
            "set_empty_gallery_frame_visibility",
            "set_gallery_frame_visibility",
            "set_gallery_info_content",
            "set_gallery_info_visibility",
            "set_gallery_pedestal_visibility",
            "set_light_box_object",
            "start_tweak_custom_environment",
            "toggle_custom_environment_mesh_teleport",
        };

        /// <summary>Emote, chat and social.</summary>
        internal static readonly string[] EMOTE_CHAT_AND_SOCIAL =
        {
            "clear_selected_social_profile",
            "fetch_more_followers",
            "fetch_more_followings",
            "follow_user",
            "play_emote_animation",
            "play_emote_emoji",
            "play_sandbox_emote_animation",
            "process_chat_message",
            "refresh_creator_profile",
            "set_in_room_social_profile_follows_visibility",
            "set_in_room_social_profile_page_visible",
            "set_social_profile_menu_visible",
            "unfollow_user",
            "update_selected_social_profile_state_from_id",
            "update_selected_social_profile_state_from_username",
        };

        /// <summary>Livestream.</summary>
        internal static readonly string[] LIVESTREAM =
        {
            "end_live",
            "go_live",
            "set_livestream_latency",
            "set_livestream_method",
            "set_livestream_srt_latency_millis",
        };

        /// <summary>Shop, backpack, wallet and ads.</summary>
        internal static readonly string[] SHOP_BACKPACK_WALLET_AND_ADS =
        {
            "clear_selected_shop_item",
            "fetch_next_universal_shop_page",
            "handle_ad_request_started",
            "purchase_shop_item",
            "select_backpack_item",
            "select_shop_item",
            "set_is_ads_supported",
            "set_is_in_app_purchases_supported",
            "set_universal_shop_list_category",
            "set_universal_shop_sort_mode",
            "set_universal_shop_tab",
            "set_universal_your_items_list_category",
            "set_wallet_balance",
        };

        /// <summary>Backpack items, whose commands the table builds itself.</summary>
        internal static readonly string[] BACKPACK_ITEMS =
        {
            "delete_backpack_item",
            "use_backpack_item",
        };

        /// <summary>The local avatar's attachments and try-ons for this session, over the user's own loadout.</summary>
        internal static readonly string[] SESSION_AVATAR_ATTACHMENTS =
        {
            "clear_session_avatar_attachment",
            "clear_session_avatar_attachment_slot",
            "clear_session_avatar_attachments",
            "clear_session_avatar_attachments_by_tag",
            "clear_session_avatar_preview",
            "equip_session_avatar_attachment",
            "preview_session_avatar_attachment",
            "preview_session_avatar_body",
        };

        /// <summary>Room features of this client's own host UI beside the web UI's: a selfie without a stick, a
        /// selfie stick placed and used without a hand, a picture shared and the asset sharing panel's buttons, and a search bubble paged, searched again and its result
        /// pulled out without a pointer.</summary>
        internal static readonly string[] ROOM_FEATURES_LOCAL =
        {
            "add_selfie_stick",
            "asset_sharing_tool",
            "edit_search_bubble",
            "page_search_bubble",
            "pull_out_search_result",
            "selfie_stick",
            "share_image",
            "take_selfie",
        };

        /// <summary>Every family, for building the table.</summary>
        internal static readonly string[][] FAMILIES =
        {
            ACCOUNT_AND_AVATAR, ROOM, VOICE_MEDIA_AND_CAMERA, VOICE_LOCAL, ENVIRONMENT, OBJECTS, APP_DIAGNOSTICS_AND_ANALYTICS_RELAY,
            SHARING_ADMINISTRATION_AND_MODERATION, WINDOW_GRAPHICS_AND_INPUT, USER_PROFILE_AND_SETTINGS, REAL_TIME_MEDIA_AND_CAPTIONS,
            GALLERY_CUSTOM_ENVIRONMENT_AND_SPAWN_POINTS, EMOTE_CHAT_AND_SOCIAL, LIVESTREAM, SHOP_BACKPACK_WALLET_AND_ADS, BACKPACK_ITEMS,
            SESSION_AVATAR_ATTACHMENTS, ROOM_FEATURES_LOCAL,
        };
    }
}
