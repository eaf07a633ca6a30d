-- Quon game server, SQLite. Times are Unix seconds.
CREATE TABLE IF NOT EXISTS roles (
    id         INTEGER PRIMARY KEY AUTOINCREMENT,
    guid       TEXT    NOT NULL UNIQUE,
    nickname   TEXT,
    icon_url   TEXT,
    lock_till  INTEGER NOT NULL DEFAULT 0,
    created_at INTEGER NOT NULL
);

CREATE TABLE IF NOT EXISTS mails (
    id       INTEGER PRIMARY KEY AUTOINCREMENT,
    role_id  INTEGER NOT NULL REFERENCES roles (id) ON DELETE CASCADE,
    label    TEXT    NOT NULL,
    content  TEXT    NOT NULL,
    status   INTEGER NOT NULL,
    sent_at  INTEGER NOT NULL
);
CREATE INDEX IF NOT EXISTS mails_by_role ON mails (role_id, id);

CREATE TABLE IF NOT EXISTS mail_items (
    mail_id  INTEGER NOT NULL REFERENCES mails (id) ON DELETE CASCADE,
    position INTEGER NOT NULL,
    item_id  INTEGER NOT NULL,
    count    INTEGER NOT NULL,
    PRIMARY KEY (mail_id, position)
);

CREATE TABLE IF NOT EXISTS config (
    key   TEXT PRIMARY KEY,
    value TEXT NOT NULL
);

CREATE TABLE IF NOT EXISTS cheatroles (
    role_id    INTEGER PRIMARY KEY REFERENCES roles (id) ON DELETE CASCADE,
    info       TEXT    NOT NULL,
    flagged_at INTEGER NOT NULL
);

CREATE TABLE IF NOT EXISTS restore_approvals (
    id           INTEGER PRIMARY KEY AUTOINCREMENT,
    handle       TEXT    NOT NULL,
    salt         TEXT    NOT NULL,
    code_hash    TEXT    NOT NULL,
    expires_at   INTEGER NOT NULL,
    failed_tries INTEGER NOT NULL DEFAULT 0,
    used         INTEGER NOT NULL DEFAULT 0
);
CREATE INDEX IF NOT EXISTS restore_approvals_by_handle ON restore_approvals (handle);

-- What operators changed, for every running server to push to its sessions.
CREATE TABLE IF NOT EXISTS notices (
    id         INTEGER PRIMARY KEY AUTOINCREMENT,
    kind       TEXT    NOT NULL,
    role_id    INTEGER,
    created_at INTEGER NOT NULL
);

-- The roles of connections lost without a goodbye, for their clients to take back once when they reconnect.
CREATE TABLE IF NOT EXISTS resumes (
    user_id INTEGER PRIMARY KEY,
    role_id INTEGER NOT NULL,
    until   INTEGER NOT NULL
);
