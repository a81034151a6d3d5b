// Loopback Socket.IO peer of the team channel, driven by a test over stdin/stdout.
//
// Reports (stdout, one JSON object per line):
//   {"event":"listening","port":N}
//   {"event":"engine-connection","count":N}        every Engine.IO (WebSocket) connection
//   {"event":"auth","nsp":"/team","auth":{...}}    the handshake payload of each namespace connect
//   {"event":"connect","nsp":"/","id":"..."}       a namespace connected
//   {"event":"disconnect","nsp":"/","reason":"..."}
//   {"event":"request","nsp":"/team","binary":true,"args":1,"data":"<base64>"}   one "client-request"
//   {"event":"pong","count":N}                     heartbeats answered by the client
//   {"event":"done","seq":N}                       a command below was carried out
//
// Commands (stdin, one JSON object per line; "seq" is echoed in "done"):
//   {"cmd":"emit","nsp":"/team","event":"server-response","data":"<base64>","delayMs":0}
//   {"cmd":"emit-text","nsp":"/team","event":"server-response","text":"..."}   a string instead of bytes
//     ("codes":[...] / "eventCodes":[...] give the text / the event name as UTF-16 code units)
//   {"cmd":"reject","nsp":"/team","message":"...","data":{...}}   refuse later connects of the namespace
//   {"cmd":"hang","nsp":"/team"}                  leave later connects of the namespace unanswered
//   {"cmd":"accept","nsp":"/team"}
//   {"cmd":"disconnect","nsp":"/team"}            server-side leave of one namespace
//   {"cmd":"close"}                                drop every connection at the transport
//   {"cmd":"mute"}                                 stop heartbeats and keep the connections open: a peer gone silent
//   {"cmd":"quit"}
//
// Options (environment): PING_INTERVAL, PING_TIMEOUT (ms).
"use strict";

const http = require("http");
const readline = require("readline");
const { Server } = require("socket.io");

const pingInterval = Number(process.env.PING_INTERVAL || 25000);
const pingTimeout = Number(process.env.PING_TIMEOUT || 20000);

function report(obj) {
  process.stdout.write(JSON.stringify(obj) + "\n");
}

const httpServer = http.createServer((req, res) => {
  res.writeHead(404);
  res.end();
});

const io = new Server(httpServer, {
  path: "/socket/",
  transports: ["websocket"],
  pingInterval,
  pingTimeout,
  serveClient: false,
});

let engineConnections = 0;
let pongs = 0;
io.engine.on("connection", (socket) => {
  engineConnections++;
  report({ event: "engine-connection", count: engineConnections });
  socket.on("packet", (packet) => {
    if (packet.type === "pong") {
      pongs++;
      report({ event: "pong", count: pongs });
    }
  });
});

const rejections = new Map();

for (const name of ["/", "/team"]) {
  const nsp = io.of(name);
  nsp.use((socket, next) => {
    report({ event: "auth", nsp: name, auth: socket.handshake.auth });
    const rejection = rejections.get(name);
    if (rejection === "hang") return;
    if (rejection) {
      const err = new Error(rejection.message || "refused");
      err.data = rejection.data;
      next(err);
      return;
    }
    next();
  });
  nsp.on("connection", (socket) => {
    report({ event: "connect", nsp: name, id: socket.id });
    socket.on("disconnect", (reason) => report({ event: "disconnect", nsp: name, reason }));
    socket.on("client-request", (...args) => {
      const first = args[0];
      const binary = Buffer.isBuffer(first);
      report({
        event: "request",
        nsp: name,
        binary,
        args: args.length,
        data: binary ? first.toString("base64") : null,
        text: binary ? null : JSON.stringify(first),
      });
    });
  });
}

function sockets(name) {
  return [...io.of(name).sockets.values()];
}

function run(cmd) {
  switch (cmd.cmd) {
    case "emit": {
      const send = () => {
        for (const s of sockets(cmd.nsp || "/team")) s.emit(cmd.event, Buffer.from(cmd.data || "", "base64"));
      };
      if (cmd.delayMs > 0) setTimeout(send, cmd.delayMs);
      else send();
      break;
    }
    case "emit-text": {
      // "codes" and "eventCodes" give UTF-16 code units, for texts JSON can not carry as they are (lone surrogates).
      const text = cmd.codes ? String.fromCharCode(...cmd.codes) : cmd.text;
      const event = cmd.eventCodes ? String.fromCharCode(...cmd.eventCodes) : cmd.event;
      for (const s of sockets(cmd.nsp || "/team")) s.emit(event, text);
      break;
    }
    case "reject":
      rejections.set(cmd.nsp, { message: cmd.message, data: cmd.data });
      break;
    case "hang":
      rejections.set(cmd.nsp, "hang");
      break;
    case "accept":
      rejections.delete(cmd.nsp);
      break;
    case "disconnect":
      for (const s of sockets(cmd.nsp)) s.disconnect(false);
      break;
    case "close":
      // The transport itself goes, as when the server or the network fails: no namespace says goodbye.
      for (const client of Object.values(io.engine.clients)) client.close();
      break;
    case "mute":
      for (const client of Object.values(io.engine.clients)) {
        clearTimeout(client.pingIntervalTimer);
        clearTimeout(client.pingTimeoutTimer);
        client.schedulePing = () => {};
        client.resetPingTimeout = () => {};
      }
      break;
    case "quit":
      io.close();
      process.exit(0);
      break;
    default:
      report({ event: "unknown-command", cmd: cmd.cmd });
  }
}

readline.createInterface({ input: process.stdin }).on("line", (line) => {
  if (!line.trim()) return;
  let cmd;
  try {
    cmd = JSON.parse(line);
  } catch (e) {
    report({ event: "bad-command", line });
    return;
  }
  run(cmd);
  report({ event: "done", seq: cmd.seq });
});

// The test's end of stdin closing means the test process is gone: do not linger.
process.stdin.on("end", () => process.exit(0));

httpServer.listen(0, "127.0.0.1", () => report({ event: "listening", port: httpServer.address().port }));
